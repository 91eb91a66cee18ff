/*
 * Builds the rating pop-up in code: a stretched root with the backdrop, a centred panel, and the
 * title, stars and buttons under that panel. Create collects the stars and buttons in a detached
 * RateUsPopupView and attaches it to the root at the end. The root is switched off before its
 * children are made, so the pop-up stays hidden until the view's Show is called.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace QuorvexCommon.RateUs;

/// <summary>A plain layout of the pop-up: a dimmed backdrop, a panel, five stars, and the rate and later buttons. Starts hidden.</summary>
public static class RateUsPopupTemplate
{
    public const string Name = "RateUsPopup";

    public const int StarCount = 5;

    /// <summary>Builds the pop-up under <paramref name="parent"/> (a canvas); the star pictures are the authored art.</summary>
    public static RateUsPopupView Create(Transform parent, Sprite? fullStar, Sprite? emptyStar, Sprite? buttonSprite = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiElements.CreateStretched(Name, parent, Vector2.Zero, Vector2.One);
        root.GameObject.SetActive(false);

        // The backdrop also keeps taps from reaching the screen below.
        UiElements.AddImage(root, Color.FromBytes(8, 10, 20, 190));

        var panel = UiElements.Create("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 760f));
        UiElements.AddImage(panel, Color.FromBytes(38, 52, 96));

        var title = UiElements.Create("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(800f, 110f));
        UiElements.AddText(title, "ENJOYING THE GAME?", 68f, Color.White);

        var view = new RateUsPopupView { FullStar = fullStar, EmptyStar = emptyStar };
        const float starSize = 140f;
        for (var i = 0; i < StarCount; i++)
        {
            // Centres the row on the panel: the distance from the middle index times a step of 160
            // (140 wide plus a gap of 20), so indices 0 to 4 land at x = -320, -160, 0, 160 and
            // 320.
            var x = (i - ((StarCount - 1) / 2f)) * (starSize + 20f);
            var star = UiElements.Create("Star" + (i + 1), panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 40f), new Vector2(starSize, starSize));
            var image = UiElements.AddImage(star, Color.FromBytes(255, 214, 92), emptyStar);
            var button = star.GameObject.AddComponent(new Button());
            button.TargetGraphic = image;
            // Both lists grow in the same pass, so an index means the same star in each; the view
            // derives the rating from that index.
            view.StarButtons.Add(button);
            view.StarImages.Add(image);
        }

        var rate = UiElements.Create("RateButton", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-200f, 130f), new Vector2(360f, 140f));
        view.RateButton = UiElements.AddButton(rate, Color.FromBytes(60, 190, 90), buttonSprite, "RATE", 60f, Color.White);

        var later = UiElements.Create("LaterButton", panel.Transform, new Vector2(0.5f, 0f), new Vector2(200f, 130f), new Vector2(360f, 140f));
        view.LaterButton = UiElements.AddButton(later, Color.FromBytes(110, 118, 140), buttonSprite, "LATER", 60f, Color.White);

        // Attached last because the view's Awake subscribes to the buttons it finds at that
        // moment; one set later would get no handler.
        return root.GameObject.AddComponent(view);
    }
}
