using Engine.Platform;

namespace Backtrack.Game.Ghosts;

/// <summary>Whether the best run of a level is shown as a ghost beside the runner, kept in the preferences (on unless switched off).</summary>
public sealed class RacePreferences
{
    public const string RaceKey = "race_best";

    private readonly IPreferences preferences;

    public RacePreferences(IPreferences preferences)
    {
        this.preferences = preferences;
    }

    /// <summary>Raised after <see cref="RaceBest"/> changed.</summary>
    public event Action? Changed;

    /// <summary>"Race your best run"; a stored value other than 0 or 1 reads as on.</summary>
    public bool RaceBest
    {
        get => preferences.GetInt(RaceKey, 1) != 0;
        set
        {
            if (preferences.SetIntIfChanged(RaceKey, value ? 1 : 0, RaceBest ? 1 : 0))
            {
                Changed?.Invoke();
            }
        }
    }
}
