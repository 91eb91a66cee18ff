using System.Numerics;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;
using Backtrack.UI.Sprites;

namespace Backtrack.UI.Screens;

/// <summary>
/// The content of the "Ui" scene: one canvas holding the HUD, the windows' root (with the window framework's
/// installer and its view registry) and, above everything, the layer the claimed coins fly in.
/// </summary>
public sealed class UiSceneBuilder
{
    private readonly SpriteAtlasesContainer sprites;
    private readonly ScreensSettings settings;
    private readonly CoinFlightSettings coinFlight;
    private readonly ILog log;

    public UiSceneBuilder(SpriteAtlasesContainer sprites, ScreensSettings settings, CoinFlightSettings coinFlight, ILog log)
    {
        this.sprites = sprites;
        this.settings = settings;
        this.coinFlight = coinFlight;
        this.log = log;
    }

    /// <summary>The canvas of the last built scene.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>A builder with the authored settings; a broken settings asset is logged and its built-in values used.</summary>
    public static UiSceneBuilder FromResources(IResourceProvider resources, ILog log) => new(
        (SpriteAtlasesContainer)resources.Load(typeof(SpriteAtlasesContainer), SpriteAtlasesContainer.ResourcePath),
        resources.LoadOrBuiltIn(ScreensSettings.ResourcePath, log, static () => new ScreensSettings()).Checked(log),
        resources.LoadOrBuiltIn(CoinFlightSettings.ResourcePath, log, static () => new CoinFlightSettings()),
        log);

    /// <summary>The view templates of the windows built here.</summary>
    public IReadOnlyList<WindowViewTemplate> ViewTemplates() =>
    [
        GameScreenWindowTemplate.Create(sprites, settings),
        VictoryWindowTemplate.Create(sprites, settings, coinFlight),
        RestartWindowTemplate.Create(sprites, settings),
        NoAdsWindowTemplate.Create(sprites, settings),
        MainScreenWindowTemplate.Create(sprites, settings),
        LevelSelectWindowTemplate.Create(sprites, settings),
    ];

    /// <summary>Builds the scene; <paramref name="moreViews"/> are the templates of other windows to register beside these.</summary>
    public void Build(Scene scene, params WindowViewTemplate[] moreViews)
    {
        var canvas = UiElements.CreateCanvas(scene, "UiCanvas", sortOrder: 10);
        Canvas = canvas;
        var root = canvas.Transform;

        BuildHud(root);

        var viewsRoot = UiElements.CreateStretched("Windows", root, Vector2.Zero, Vector2.One);
        var installer = new GameObject("WindowsSystem", scene).AddComponent(new WindowsSystemInstaller());
        installer.WindowsViewContainer = new WindowsViewContainer([.. ViewTemplates(), .. moreViews], log);
        installer.ViewsRoot = viewsRoot.Transform;

        BuildCoinFlight(root);
    }

    private void BuildHud(Transform root)
    {
        // Below the game screen's own level and coins line, should the wallet ever hold something.
        var hud = UiElements.Create("Hud", root, Vector2.One, new Vector2(-190f, -250f), new Vector2(300f, 110f));
        var view = hud.GameObject.AddComponent(new HudView());
        UiElements.AddImage(hud, new Color(0f, 0f, 0f, 0.35f), sprites.GetSprite(GameSprites.Panel), ImageType.Sliced).RaycastTarget = false;
        var widget = hud.GameObject.AddComponent(new ResourceWidgetView());
        widget.group = hud.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        widget.icon = UiLayout.Picture(hud.Transform, "Icon", sprites.GetSprite(GameSprites.CoinsIcon), new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(90f, 90f), Color.White);
        widget.label = UiLayout.Label(hud.Transform, "Count", "0", new Vector2(0.5f, 0.5f), new Vector2(45f, 0f), new Vector2(180f, 90f), 62f, Color.White, TextAnchor.MiddleRight);
        view.resourceWidgetView = widget;
    }

    private void BuildCoinFlight(Transform root)
    {
        var layer = UiElements.CreateStretched("CoinFlight", root, Vector2.Zero, Vector2.One);
        var picker = layer.GameObject.AddComponent(new UISphereCoinPicker());
        var coin = sprites.GetSprite(GameSprites.Coin);
        picker.coinsContainer = layer;
        picker.toInstantiate = new ObjectTemplate("FlyingCoin", go =>
        {
            go.AddComponent(new RectTransform());
            go.AddComponent(new Image { Sprite = coin, Color = Color.White, RaycastTarget = false });
        });
        coinFlight.Apply(picker);
    }
}
