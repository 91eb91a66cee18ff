using System.Numerics;
using Backtrack.Game.Player;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;
using QuorvexCommon.Shop.Ui;

namespace Backtrack.UI.Shop;

/// <summary>
/// The shop of the runner's looks in the game: the library's showroom over the looks catalogue, the levels' coins
/// and a CLOSE button, drawn above the game's windows while the game is paused.
/// </summary>
public static class LooksShopScene
{
    public const string Name = "LooksShop";

    /// <param name="parentSceneName">The scene whose container the shop's is a child of (the windows').</param>
    public static SceneDefinition Definition(string parentSceneName) => new(Name, Build, parentSceneName: parentSceneName);

    private static void Build(Scene scene)
    {
        var container = scene.Container ?? throw new InvalidOperationException("The shop scene is built without its container.");
        var log = container.Resolve<ILog>();
        var configuration = RunnerLook.Load(container.TryResolve<IResourceProvider>(), log);
        var style = new ShopShowroomStyle();
        var categories = new List<string>();
        foreach (var inventory in configuration.Inventories)
        {
            categories.Add(inventory.CategoryId);
        }

        var canvas = UiElements.CreateCanvas(scene, "LooksShopCanvas", sortOrder: 30);
        canvas.GameObject.AddComponent(new Widgets.CanvasFit());
        var view = ShopShowroomLayout.Build(canvas, style, categories);
        var root = view.Transform;

        // Looks are bought with coins or earned with medals: no rewarded unlock here.
        view.UnlockRandomButton?.GameObject.SetActive(false);
        if (view.UnlockButton?.GetComponent<RectTransform>() is { } unlock)
        {
            unlock.AnchoredPosition = unlock.AnchoredPosition with { X = -250f };
        }

        var coin = UiElements.Create("CoinIcon", root, new Vector2(0f, 1f), new Vector2(80f, -120f), new Vector2(64f, 64f));
        UiElements.AddImage(coin, style.Coin).CornerRadius = 32f;
        var label = UiElements.Create("Coins", root, new Vector2(0f, 1f), new Vector2(220f, -120f), new Vector2(200f, 80f));
        var coins = UiElements.AddText(label, "0", style.TextSize, style.Text, TextAnchor.MiddleLeft);
        var close = UiElements.Create("CloseButton", root, new Vector2(0.5f, 0f), new Vector2(250f, 200f), new Vector2(440f, 150f));
        var closeButton = UiElements.AddButton(close, style.LockBadge, null, "CLOSE", style.TextSize, style.Text);
        close.GetComponent<Image>()!.CornerRadius = 30f;

        new GameObject("LooksShop", scene).AddComponent(new LooksShopScreen { View = view, CoinsLabel = coins, CloseButton = closeButton });
        new GameObject("LooksShopInstaller", scene).AddComponent(new LooksShopInstaller { Configuration = configuration, ViewSettings = ShopShowroomLayout.Settings(style) });
    }
}
