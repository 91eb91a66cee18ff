/*
 * Describes a standalone shop scene in two stages. Definition loads the catalogue and derives the
 * style and category list at once; the lambda it returns builds the canvas, showroom and coin
 * controls each time the scene is built. The finished widgets then go to a ShopDemoScreen, and the
 * same catalogue and style go to a ShopDemoInstaller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Shop.Ui;

namespace Backtrack.UI.Shop;

/// <summary>
/// The showroom on its own, for the shop module has no place in the game yet: the authored catalogue, the
/// player's profile and wallet, coins to buy with.
/// </summary>
public static class ShopDemoScene
{
    public const string Name = "ShopDemo";

    public static SceneDefinition Definition(IResourceProvider resources, ILog log)
    {
        // Loaded outside the lambda, so scenes built from one definition share this catalogue, and
        // a failed load is reported here rather than during building.
        var configuration = LoadConfiguration(resources, log);
        var style = new ShopShowroomStyle();
        var categories = configuration.Inventories.Select(i => i.CategoryId).ToList();
        return new SceneDefinition(Name, scene =>
        {
            var canvas = UiElements.CreateCanvas(scene);
            var view = ShopShowroomLayout.Build(canvas, style, categories);
            var root = view.Transform;

            var coin = UiElements.Create("CoinIcon", root, new Vector2(0f, 1f), new Vector2(80f, -120f), new Vector2(64f, 64f));
            // Half of the 64-unit side, which rounds the square into a disc.
            UiElements.AddImage(coin, style.Coin).CornerRadius = 32f;
            var label = UiElements.Create("Coins", root, new Vector2(0f, 1f), new Vector2(220f, -120f), new Vector2(200f, 80f));
            var coins = UiElements.AddText(label, "0", style.TextSize, style.Text, TextAnchor.MiddleLeft);
            var add = UiElements.Create("AddCoins", root, new Vector2(1f, 1f), new Vector2(-150f, -120f), new Vector2(220f, 90f));
            var addButton = UiElements.AddButton(add, style.Coin, null, "+" + ShopDemoScreen.CoinsPerPress, style.TextSize, style.Backdrop);
            add.GetComponent<Image>()!.CornerRadius = 30f;

            // The button must be set before injection, because the screen subscribes to its click
            // in Construct and skips a null one.
            new GameObject("ShopDemo", scene).AddComponent(new ShopDemoScreen { View = view, CoinsLabel = coins, AddCoinsButton = addButton });
            new GameObject("ShopDemoInstaller", scene).AddComponent(new ShopDemoInstaller { Configuration = configuration, ViewSettings = ShopShowroomLayout.Settings(style) });
        });
    }

    private static ShopConfiguration LoadConfiguration(IResourceProvider resources, ILog log)
    {
        // A failed load logs a warning and gives null, which ends as an empty catalogue below.
        var configuration = resources.LoadOr<ShopConfiguration?>(ShopConfiguration.ResourcePath, e => log.Warning("Shop demo: " + e.Message + " The showroom is empty."), static () => null);
        return configuration?.Checked(log) ?? new ShopConfiguration();
    }
}
