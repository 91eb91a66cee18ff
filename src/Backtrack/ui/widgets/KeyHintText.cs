using Backtrack.Desktop;
using Engine.Core;
using Engine.Injection;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>A text that names keys ("hold {run}"): it shows the keys the player bound and follows a rebinding at once.</summary>
public sealed class KeyHintText : Component
{
    internal string template = string.Empty;
    private KeyBindings? bindings;
    private Text? text;

    /// <summary>Puts the hint on <paramref name="label"/>, showing the default keys until the bindings are known.</summary>
    public static KeyHintText On(Text label, string template)
    {
        label.Value = KeyBindings.FormatDefaults(template);
        return label.GameObject.AddComponent(new KeyHintText { template = template });
    }

    [Inject]
    public void Construct(KeyBindings? keyBindings = null)
    {
        if (bindings != null)
        {
            bindings.Changed -= Refresh;
        }

        bindings = keyBindings;
        if (bindings != null)
        {
            bindings.Changed += Refresh;
        }

        Refresh();
    }

    protected override void Awake() => text = GetComponent<Text>();

    protected override void OnDestroy()
    {
        if (bindings != null)
        {
            bindings.Changed -= Refresh;
        }
    }

    private void Refresh()
    {
        text ??= GetComponent<Text>();
        if (text != null)
        {
            text.Value = bindings?.Format(template) ?? KeyBindings.FormatDefaults(template);
        }
    }
}
