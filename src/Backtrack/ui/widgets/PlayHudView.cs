using System.Globalization;
using Backtrack.Game.Levels;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using QuorvexCommon.Save;

namespace Backtrack.UI.Widgets;

/// <summary>
/// The HUD of the game screen: the number and the title of the level being played and the coins earned in levels
/// so far, the same total the victory window counts from. They are written at each show; the coins again when the
/// shop spends some.
/// </summary>
public sealed class PlayHudView : Component
{
    internal Text? levelText;
    internal Text? coinsText;
    internal Text? titleText;
    private UserGameData? progress;
    private LevelGenerator? levels;
    private LevelLayout? shownLayout;
    private int shownCoins = -1;

    public Text? LevelText => levelText;

    public Text? CoinsText => coinsText;

    public Text? TitleText => titleText;

    [Inject]
    public void Construct(DataContainer dataContainer, LevelGenerator? levelGenerator = null)
    {
        progress = dataContainer.GetData<UserGameData>();
        levels = levelGenerator;
    }

    /// <summary>Writes the current level and total.</summary>
    public void Refresh()
    {
        if (progress == null)
        {
            return;
        }

        if (levelText != null)
        {
            levelText.Value = "Level " + progress.GetPlayedLevelId().ToString(CultureInfo.InvariantCulture);
        }

        if (coinsText != null)
        {
            shownCoins = progress.PlayersMoney;
            coinsText.Value = shownCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable() => Refresh();

    // The level can be built after the screen shows: the title follows the level in the scene.
    protected override void LateUpdate()
    {
        // Coins spent in the shop while the screen is up; written only when the balance changed.
        if (progress != null && coinsText != null && progress.PlayersMoney != shownCoins)
        {
            shownCoins = progress.PlayersMoney;
            coinsText.Value = shownCoins.ToString(CultureInfo.InvariantCulture);
        }

        var layout = levels?.GeneratedLayout;
        if (titleText == null || ReferenceEquals(layout, shownLayout))
        {
            return;
        }

        shownLayout = layout;
        titleText.Value = layout?.Title ?? string.Empty;
    }
}
