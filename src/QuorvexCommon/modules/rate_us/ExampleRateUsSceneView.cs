/*
 * Shows two buttons and turns their clicks into events that carry no knowledge of what happens
 * next. Create builds the objects, Awake subscribes to the buttons and OnDestroy unsubscribes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace QuorvexCommon.RateUs;

/// <summary>The example's two buttons: ask for a rating, and raise the profile's level by one.</summary>
public sealed class ExampleRateUsSceneView : Component
{
    /// <summary>
    /// Remember the buttons actually subscribed to, so that OnDestroy detaches from those even if
    /// the public properties were changed after Awake.
    /// </summary>
    private Button? subscribedShow;
    private Button? subscribedLevelUp;

    public Button? ShowRateButton { get; set; }

    public Button? LevelUpButton { get; set; }

    /// <summary>
    /// The empty starting handler lets the event be raised without a null check when nobody
    /// listens.
    /// </summary>
    public event Action OnShowRateClick = static () => { };

    public event Action OnLevelUpClick = static () => { };

    /// <summary>Builds the two buttons at the bottom of <paramref name="parent"/> (a canvas).</summary>
    public static ExampleRateUsSceneView Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiElements.CreateStretched("ExampleRateUs", parent, Vector2.Zero, Vector2.One);
        // Centres at -220 and 220 with a width of 400 leave a gap of 40 between the buttons.
        var show = UiElements.Create("ShowRateButton", root.Transform, new Vector2(0.5f, 0f), new Vector2(-220f, 200f), new Vector2(400f, 140f));
        var levelUp = UiElements.Create("LevelUpButton", root.Transform, new Vector2(0.5f, 0f), new Vector2(220f, 200f), new Vector2(400f, 140f));
        // The buttons are assigned before the component is added, so Awake finds them set.
        return root.GameObject.AddComponent(new ExampleRateUsSceneView
        {
            ShowRateButton = UiElements.AddButton(show, Color.FromBytes(60, 190, 90), null, "RATE US", 56f, Color.White),
            LevelUpButton = UiElements.AddButton(levelUp, Color.FromBytes(60, 120, 200), null, "LEVEL +1", 56f, Color.White),
        });
    }

    protected override void Awake()
    {
        // A missing button is skipped, and one assigned after Awake is not picked up.
        subscribedShow = ShowRateButton;
        if (subscribedShow != null)
        {
            subscribedShow.Click += OnShowClick;
        }

        subscribedLevelUp = LevelUpButton;
        if (subscribedLevelUp != null)
        {
            subscribedLevelUp.Click += OnLevelClick;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedShow != null)
        {
            subscribedShow.Click -= OnShowClick;
            subscribedShow = null;
        }

        if (subscribedLevelUp != null)
        {
            subscribedLevelUp.Click -= OnLevelClick;
            subscribedLevelUp = null;
        }
    }

    private void OnShowClick() => OnShowRateClick();

    private void OnLevelClick() => OnLevelUpClick();
}
