using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.UI;

namespace Backtrack.App;

/// <summary>What the splash and loading screens share: a full-screen canvas with the game's title.</summary>
public static class StartScreens
{
    public static readonly Color Backdrop = Color.FromBytes(24, 28, 44);
    public static readonly Color TitleColor = Color.FromBytes(255, 214, 92);

    /// <summary>Canvases of the start screens draw above every other.</summary>
    public const int SortOrder = 100;

    /// <summary>An opaque canvas with the title; returns the canvas's root.</summary>
    public static Transform CreateTitledCanvas(Scene scene, string subtitle)
    {
        var canvas = UiElements.CreateCanvas(scene, "StartCanvas", SortOrder);
        var root = canvas.Transform;
        UiElements.AddImage(UiElements.CreateStretched("Backdrop", root, Vector2.Zero, Vector2.One), Backdrop);

        var title = UiElements.Create("Title", root, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 220f));
        var text = UiElements.AddText(title, "BACKTRACK", 170f, TitleColor);
        text.ShadowColor = Color.FromBytes(0, 0, 0, 140);

        var sub = UiElements.Create("Subtitle", root, new Vector2(0.5f, 0.62f), new Vector2(0f, -170f), new Vector2(900f, 80f));
        UiElements.AddText(sub, subtitle, 54f, Color.FromBytes(200, 206, 230));
        return root;
    }
}
