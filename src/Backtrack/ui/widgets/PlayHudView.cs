using System.Globalization;
using Backtrack.Game.Levels;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using QuorvexCommon.Save;

namespace Backtrack.UI.Widgets;

/// <summary>
/// The HUD of the game screen: the number of the level being played and the coins earned in levels so far, the
/// same total the victory window counts from. Both change only between levels, so they are written at each show.
/// </summary>
public sealed class PlayHudView : Component
{
    internal Text? levelText;
    internal Text? coinsText;
    private UserGameData? progress;

    public Text? LevelText => levelText;

    public Text? CoinsText => coinsText;

    [Inject]
    public void Construct(DataContainer dataContainer) => progress = dataContainer.GetData<UserGameData>();

    /// <summary>Writes the current level and total.</summary>
    public void Refresh()
    {
        if (progress == null)
        {
            return;
        }

        if (levelText != null)
        {
            levelText.Value = "Level " + progress.GetCurrentLevelId().ToString(CultureInfo.InvariantCulture);
        }

        if (coinsText != null)
        {
            coinsText.Value = progress.PlayersMoney.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable() => Refresh();
}
