using System.Numerics;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Screens;

/// <summary>
/// The game screen's view: transparent over the level, with the timeline bar and the HUD at the top, the time
/// marks, the two tutorial overlays held inactive, the slow-drag rewind hint, and the hit flash above everything.
/// </summary>
public static class GameScreenWindowTemplate
{
    public const string Name = "GameScreenWindow";

    /// <summary>Reference width of the timeline bar.</summary>
    internal const float BarWidth = 1000f;

    // Where the fingertip travels, in reference units from the bottom centre: below and beside the runner (who
    // stands at about 580 to 890 when a level starts, ±80 around the middle) and still inside the middle band that
    // runs straight, so the demonstration neither hides him nor teaches a strafe. The hand hangs 234 below its tip.
    private static readonly Vector2 Low = new(190f, 250f);
    private static readonly Vector2 High = new(190f, 540f);

    // The label sits above the runner, clear of the hand's whole path.
    // From the top, so that a larger UI keeps the tutorials' words on the screen (1330 above the bottom of the reference area).
    private const float LabelFromTop = -590f;

    // Room for the time marks' sign and word.
    private const float StatusWidth = 460f;

    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, ScreensSettings settings) =>
        WindowViewTemplate.Of<GameScreenWindowView>(new ObjectTemplate(Name, root =>
        {
            UiLayout.StretchedRoot(root);
            var view = root.AddComponent(new GameScreenWindowView());
            var movementColor = ScreensSettings.ColorOr(settings.MovementTutorialColor, Color.White);
            var rewindColor = ScreensSettings.ColorOr(settings.RewindTutorialColor, Color.FromBytes(127, 227, 255));

            HitLabel(root.Transform);
            view.timelineBar = TimelineBar(root.Transform, sprites, settings);
            view.playHud = Hud(root.Transform, sprites, settings);
            var feedback = Marks(root.Transform, sprites, settings);
            view.timeFeedback = feedback;

            view.movementTutorial = Tutorial(root.Transform, "MovementTutorial", sprites, settings, settings.MovementTutorialText, settings.MovementKeysText, movementColor, Low, High, GameSprites.ArrowUp, 1f);

            // Faded in on the first hit, so it waits fully transparent.
            view.rewindTutorial = Tutorial(root.Transform, "RewindTutorial", sprites, settings, settings.RewindTutorialText, settings.RewindKeysText, rewindColor, High, Low, GameSprites.ArrowDown, 0f);
            view.rewindHint = RewindHint(root.Transform, sprites, settings, rewindColor, view.rewindTutorial.GameObject);

            // Last, so it lies over the tutorials too.
            var flash = UiElements.CreateStretched("HitFlash", root.Transform, Vector2.Zero, Vector2.One);
            feedback.flash = UiElements.AddImage(flash, Color.White.WithAlpha(0f));
            feedback.flash.RaycastTarget = false;
            flash.GameObject.SetActive(false);
        }));

    private static TimelineBarView TimelineBar(Transform parent, SpriteAtlasesContainer sprites, ScreensSettings settings)
    {
        var accent = ScreensSettings.ColorOr(settings.TimelineColor, Color.FromBytes(255, 214, 92));
        var rewind = ScreensSettings.ColorOr(settings.RewindColor, Color.FromBytes(127, 227, 255));
        var volley = ScreensSettings.ColorOr(settings.VolleyColor, Color.FromBytes(255, 138, 61));
        var hit = ScreensSettings.ColorOr(settings.HitMarkColor, Color.FromBytes(255, 75, 75));

        var rect = UiElements.Create("TimelineBar", parent, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(BarWidth, 16f));
        rect.GameObject.AddComponent(new FitInParent());
        var bar = rect.GameObject.AddComponent(new TimelineBarView());
        bar.width = BarWidth;
        UiElements.AddImage(rect, new Color(0.02f, 0.03f, 0.08f, 0.55f)).RaycastTarget = false;
        var left = new Vector2(0f, 0.5f);

        RectTransform Strip(string name, float height, Color color)
        {
            var r = UiElements.Create(name, rect.Transform, left, Vector2.Zero, new Vector2(0f, height), left);
            UiElements.AddImage(r, color).RaycastTarget = false;
            return r;
        }

        RectTransform Mark(string name, Vector2 size, float y, Color color, Sprite? sprite = null)
        {
            var r = UiElements.Create(name, rect.Transform, left, new Vector2(0f, y), size);
            UiElements.AddImage(r, color, sprite).RaycastTarget = false;
            r.GameObject.SetActive(false);
            return r;
        }

        bar.recorded = Strip("Recorded", 16f, Color.White.WithAlpha(0.3f));
        bar.elapsed = Strip("Elapsed", 8f, accent);
        bar.undone = Strip("Undone", 16f, rewind.WithAlpha(0.55f));
        bar.undone.GameObject.SetActive(false);

        bar.volleyMarks = new RectTransform[Widgets.TimelineBar.MaxVolleys];
        for (var i = 0; i < bar.volleyMarks.Length; i++)
        {
            bar.volleyMarks[i] = Mark("Volley" + i, new Vector2(6f, 34f), 0f, volley);
        }

        bar.hitMarks = new RectTransform[Widgets.TimelineBar.MaxHits];
        for (var i = 0; i < bar.hitMarks.Length; i++)
        {
            bar.hitMarks[i] = Mark("Hit" + i, new Vector2(26f, 26f), 0f, hit, sprites.GetSprite(GameSprites.Circle));
        }

        bar.cursor = UiElements.Create("Cursor", rect.Transform, left, Vector2.Zero, new Vector2(8f, 40f));
        bar.cursorImage = UiElements.AddImage(bar.cursor, Color.White);
        bar.cursorImage.RaycastTarget = false;
        bar.cursorColor = Color.White;
        bar.rewindColor = rewind;
        bar.rewindHead = Mark("RewindHead", new Vector2(44f, 44f), -40f, rewind, sprites.GetSprite(GameSprites.Rewind));
        return bar;
    }

    private static PlayHudView Hud(Transform parent, SpriteAtlasesContainer sprites, ScreensSettings settings)
    {
        var rect = UiElements.Create("PlayHud", parent, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(1000f, 110f));
        rect.GameObject.AddComponent(new FitInParent());
        var hud = rect.GameObject.AddComponent(new PlayHudView());
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        hud.levelText = UiLayout.Label(rect.Transform, "LevelText", "Level 1", left, new Vector2(170f, 0f), new Vector2(340f, 100f), 66f, Color.White, TextAnchor.MiddleLeft);
        hud.titleText = UiLayout.Label(rect.Transform, "TitleText", string.Empty, left, new Vector2(500f, -78f), new Vector2(1000f, 56f), 40f, Color.White.WithAlpha(0.8f), TextAnchor.MiddleLeft);

        var coins = UiElements.Create("Coins", rect.Transform, right, new Vector2(-150f, 0f), new Vector2(300f, 100f));
        UiElements.AddImage(coins, new Color(0f, 0f, 0f, 0.35f), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;
        UiLayout.Picture(coins.Transform, "Icon", sprites.GetSprite(GameSprites.Coin), left, new Vector2(52f, 0f), new Vector2(80f, 80f), Color.White);
        hud.coinsText = UiLayout.Label(coins.Transform, "Count", "0", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(180f, 84f), 58f, Color.White, TextAnchor.MiddleRight);
        return hud;
    }

    private static TimeFeedbackView Marks(Transform parent, SpriteAtlasesContainer sprites, ScreensSettings settings)
    {
        var rect = UiElements.CreateStretched("TimeMarks", parent, Vector2.Zero, Vector2.One);
        var feedback = rect.GameObject.AddComponent(new TimeFeedbackView());
        feedback.flashSeconds = settings.HitFlashSeconds;
        feedback.flashPeak = settings.HitFlashAlpha;
        var rewind = ScreensSettings.ColorOr(settings.RewindColor, Color.FromBytes(127, 227, 255));
        var topLeft = new Vector2(0f, 1f);

        // Under the level's number and title, over the grass: the middle of the top is where the far enemies stand, and a stop or
        // a rewind is when a player looks there. A small sign and a word on no panel, so it reads as a state like
        // the title above it, not as a button to press.
        RectTransform Status(string name, string text, Color color)
        {
            var row = UiElements.Create(name, rect.Transform, topLeft, new Vector2(40f + (StatusWidth / 2f), -280f), new Vector2(StatusWidth, 60f));
            var label = UiLayout.Label(row.Transform, "Label", text, new Vector2(0f, 0.5f), new Vector2(64f + ((StatusWidth - 64f) / 2f), 0f), new Vector2(StatusWidth - 64f, 60f), 42f, color, TextAnchor.MiddleLeft);
            label.RaycastTarget = false;
            row.GameObject.SetActive(false);
            return row;
        }

        var rewindRow = Status("RewindMark", settings.RewindMarkText, rewind);
        UiLayout.Picture(rewindRow.Transform, "Arrows", sprites.GetSprite(GameSprites.Rewind), new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(52f, 44f), rewind);
        feedback.rewindMark = rewindRow.GameObject;

        var stoppedColor = Color.White.WithAlpha(0.9f);
        var stoppedRow = Status("StoppedMark", settings.StoppedMarkText, stoppedColor);
        for (var side = -1; side <= 1; side += 2)
        {
            var barRect = UiElements.Create(side < 0 ? "BarLeft" : "BarRight", stoppedRow.Transform, new Vector2(0f, 0.5f), new Vector2(26f + (side * 10f), 0f), new Vector2(10f, 36f));
            UiElements.AddImage(barRect, stoppedColor).RaycastTarget = false;
        }

        feedback.stoppedMark = stoppedRow.GameObject;
        return feedback;
    }

    // The hint of a slow drag down speaks as the rewind tutorial does, in its place, without the hand.
    // The time to the forecast's first hit, above its mark while time stands.
    private static FutureHitLabel HitLabel(Transform parent)
    {
        var rect = UiElements.CreateStretched("FutureHit", parent, Vector2.Zero, Vector2.One);
        var label = rect.GameObject.AddComponent(new FutureHitLabel());
        var text = UiLayout.Label(rect.Transform, "FutureHitTime", string.Empty, Vector2.Zero, Vector2.Zero, new Vector2(260f, 90f), 56f, new Color(1f, 0.42f, 0.38f, 1f));
        text.RaycastTarget = false;
        text.ShadowColor = UiLayout.Shadow;
        text.GameObject.SetActive(false);
        label.Label = text;
        return label;
    }

    private static RewindHintView RewindHint(Transform parent, SpriteAtlasesContainer sprites, ScreensSettings settings, Color color, GameObject tutorial)
    {
        var rect = UiElements.CreateStretched("RewindHint", parent, Vector2.Zero, Vector2.One);
        var hint = rect.GameObject.AddComponent(new RewindHintView());
        var content = UiElements.CreateStretched("Content", rect.Transform, Vector2.Zero, Vector2.One);
        TutorialLabel(content.Transform, sprites, settings.RewindHintText, settings.RewindKeysText, color);
        content.GameObject.SetActive(false);
        hint.content = content.GameObject;
        hint.tutorial = tutorial;
        hint.showSeconds = settings.RewindHintSeconds;
        hint.everySeconds = settings.RewindHintEvery;
        return hint;
    }

    private static void TutorialLabel(Transform parent, SpriteAtlasesContainer sprites, string text, string keys, Color color)
    {
        var pill = UiElements.Create("LabelBack", parent, new Vector2(0.5f, 1f), new Vector2(0f, LabelFromTop), new Vector2(900f, 200f));
        pill.GameObject.AddComponent(new FitInParent());
        var back = UiElements.AddImage(pill, new Color(0.05f, 0.07f, 0.14f, 0.55f), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced);
        back.RaycastTarget = false;
        back.BorderScale = 1.4f;
        UiLayout.Label(pill.Transform, "Label", text, new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), new Vector2(840f, 100f), 64f, color).RaycastTarget = false;
        var keysLabel = UiLayout.Label(pill.Transform, "Keys", keys, new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(840f, 64f), 40f, color.WithAlpha(0.8f));
        keysLabel.RaycastTarget = false;
        KeyHintText.On(keysLabel, keys);
    }

    private static TutorialAnimation Tutorial(Transform parent, string name, SpriteAtlasesContainer sprites, ScreensSettings settings, string text, string keys, Color color, Vector2 from, Vector2 to, string arrow, float alpha)
    {
        var rect = UiElements.CreateStretched(name, parent, Vector2.Zero, Vector2.One);
        var go = rect.GameObject;
        var bottom = new Vector2(0.5f, 0f);

        TutorialLabel(rect.Transform, sprites, text, keys, color);

        // Beside the path, on the side away from the runner.
        UiLayout.Picture(rect.Transform, "Arrow", sprites.GetSprite(arrow), bottom, new Vector2(from.X + 250f, (from.Y + to.Y) * 0.5f), new Vector2(110f, 110f), color.WithAlpha(0.85f));

        var ring = UiLayout.Picture(rect.Transform, "Ring", sprites.GetSprite(GameSprites.Glow), bottom, from, new Vector2(150f, 150f), color);

        var handSprite = sprites.GetSprite(GameSprites.Hand);
        var hand = UiLayout.Picture(rect.Transform, "Hand", handSprite, bottom, from, new Vector2(208f, 260f), Color.White);
        hand.RectTransform.Pivot = handSprite.Pivot;

        var tutorial = go.AddComponent(new TutorialAnimation());
        tutorial.Group.Alpha = alpha;
        tutorial.hand = hand.RectTransform;
        tutorial.handImage = hand;
        tutorial.ring = ring.RectTransform;
        tutorial.ringImage = ring;
        tutorial.from = from;
        tutorial.to = to;
        tutorial.loopSeconds = settings.TutorialLoopSeconds > 0f ? settings.TutorialLoopSeconds : 1.6f;
        go.SetActive(false);
        return tutorial;
    }
}
