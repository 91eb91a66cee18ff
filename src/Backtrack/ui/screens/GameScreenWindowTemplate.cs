using System.Numerics;
using Backtrack.App;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>The game screen's view: transparent over the level, with the two tutorial overlays held inactive.</summary>
public static class GameScreenWindowTemplate
{
    public const string Name = "GameScreenWindow";

    // Where the finger travels on the screen, in reference units from the bottom centre.
    private static readonly Vector2 Low = new(0f, 560f);
    private static readonly Vector2 High = new(0f, 960f);

    public static WindowViewTemplate Create(SpriteAtlasesContainer sprites, ScreensSettings settings) =>
        WindowViewTemplate.Of<GameScreenWindowView>(new ObjectTemplate(Name, root =>
        {
            UiLayout.StretchedRoot(root);
            var view = root.AddComponent(new GameScreenWindowView());
            var movementColor = ScreensSettings.ColorOr(settings.MovementTutorialColor, Color.White);
            var rewindColor = ScreensSettings.ColorOr(settings.RewindTutorialColor, Color.FromBytes(127, 227, 255));
            view.movementTutorial = Tutorial(root.Transform, "MovementTutorial", sprites, settings, settings.MovementTutorialText, movementColor, Low, High, GameSprites.ArrowUp, 1f);

            // Faded in on the first hit, so it waits fully transparent.
            view.rewindTutorial = Tutorial(root.Transform, "RewindTutorial", sprites, settings, settings.RewindTutorialText, rewindColor, High, Low, GameSprites.ArrowDown, 0f);
        }));

    private static TutorialAnimation Tutorial(Transform parent, string name, SpriteAtlasesContainer sprites, ScreensSettings settings, string text, Color color, Vector2 from, Vector2 to, string arrow, float alpha)
    {
        var rect = UiElements.CreateStretched(name, parent, Vector2.Zero, Vector2.One);
        var go = rect.GameObject;
        var bottom = new Vector2(0.5f, 0f);

        var pill = UiElements.Create("LabelBack", rect.Transform, bottom, new Vector2(0f, 360f), new Vector2(820f, 130f));
        var back = UiElements.AddImage(pill, new Color(0.05f, 0.07f, 0.14f, 0.55f), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced);
        back.RaycastTarget = false;
        back.BorderScale = 1.4f;
        UiLayout.Label(pill.Transform, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 110f), 64f, color);

        UiLayout.Picture(rect.Transform, "Arrow", sprites.GetSprite(arrow), bottom, new Vector2(190f, (from.Y + to.Y) * 0.5f), new Vector2(120f, 120f), color.WithAlpha(0.85f));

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
