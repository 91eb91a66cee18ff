/*
 * Wraps the engine's element factory so that quest rows and windows share one way of making boxes,
 * labels, buttons, bars, coins and scroll lists. Those helpers create a named child under the
 * given parent and return the part the caller wires up, while Animator adds its component to an
 * existing host. Anchors are fractions of the parent, positions are offsets from them, and no
 * state is kept between calls.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>Building blocks of the quest windows' code-built layout.</summary>
internal static class QuestUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 18f)
    {
        var rect = UiElements.Create(name, parent, anchor, position, size);
        UiElements.AddImage(rect, color).CornerRadius = radius;
        return rect;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = UiElements.Create(name, parent, anchor, position, size);
        var text = UiElements.AddText(rect, value, fontSize, color, alignment);
        // Labels are laid over buttons and panels, so they must not catch clicks meant for what is
        // beneath.
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, float fontSize, Color labelColor)
    {
        var rect = UiElements.Create(name, parent, anchor, position, size);
        // The rounding that follows needs the target graphic to be an Image; another graphic type
        // would fail at the cast.
        var button = UiElements.AddButton(rect, color, null, label, fontSize, labelColor);
        ((Image)button.TargetGraphic!).CornerRadius = 18f;
        return button;
    }

    /// <summary>A bar whose filler grows from the left inside a mask, with its label on top.</summary>
    public static MaskableProgress Progress(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, QuestWindowsStyle style, Color fill)
    {
        var original = Box(parent, name, anchor, position, size, style.Bar, 0f);
        original.GameObject.AddComponent(new RectMask());
        // Anchor and pivot both sit at the left middle, so a change of width moves only the right
        // edge. The filler is created at the bar's full size and shows as full until it is
        // resized.
        var filler = UiElements.Create("Filler", original.Transform, new Vector2(0f, 0.5f), Vector2.Zero, size, new Vector2(0f, 0.5f));
        UiElements.AddImage(filler, fill).RaycastTarget = false;
        var label = UiElements.CreateStretched("Score", original.Transform, Vector2.Zero, Vector2.One);
        var text = UiElements.AddText(label, string.Empty, style.SmallTextSize, style.Text);
        text.RaycastTarget = false;
        return original.GameObject.AddComponent(new MaskableProgress { Original = original, Filler = filler, ScoreLabel = text });
    }

    public static RectTransform Coin(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        // A corner radius of half the side turns the square into a disc: size 60 gives radius 30.
        var coin = Box(parent, name, anchor, position, new Vector2(size, size), color, size * 0.5f);
        coin.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        return coin;
    }

    /// <summary>An animator with the states the quest windows play; the clips only set how long each lasts.</summary>
    public static Animator Animator(GameObject host, float length)
    {
        // PlayAwaitable finds a clip by name and then plays the state of that same name, so each
        // state and its clip must keep equal names.
        var controller = new AnimatorController(host.Name);
        controller.BaseLayer.AddState("Empty", new AnimationClip("Empty", 1f), loop: true);
        controller.BaseLayer.AddState("Appear", new AnimationClip("Appear", length));
        controller.BaseLayer.AddState("Disappear", new AnimationClip("Disappear", length));
        return host.AddComponent(new Animator { Controller = controller });
    }

    public static ScrollRect Scroll(Transform parent, string name, Vector4 margins, float spacing)
    {
        var viewport = UiElements.CreateStretched(name, parent, Vector2.Zero, Vector2.One, margins);
        viewport.GameObject.AddComponent(new RectMask());
        var content = UiElements.Create("Content", viewport.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        // Replaces the placement given at creation: the content now spans the viewport's width and
        // hangs from its top edge, starting with no height.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // The viewport is the scroll view's own object, the case in which FitIntoView counts the
        // viewport offset as zero.
        return viewport.GameObject.AddComponent(new ScrollRect { Viewport = viewport, Content = content, Spacing = spacing, Padding = spacing });
    }
}
