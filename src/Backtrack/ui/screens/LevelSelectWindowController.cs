using Backtrack.UI.Windows;

namespace Backtrack.UI.Screens;

/// <summary>
/// The level select: a finished level picked is built and played from its start (the progress stays where it is);
/// WATCH beside a level opens its best run's replay in a window of its own; BACK returns to where the select was
/// opened from. Keys and gamepad steer it as they do the pause menu (→ reaches WATCH, and turns the page past it).
/// </summary>
public sealed class LevelSelectWindowController : BaseWindowController<LevelSelectWindowView>
{
    private readonly LevelSelectWindowModel model;
    private readonly ShowWindowCommandProvider showWindowCommandProvider;
    private readonly HideWindowCommandProvider hideWindowCommandProvider;

    public LevelSelectWindowController(LevelSelectWindowModel model, ShowWindowCommandProvider showWindowCommandProvider, HideWindowCommandProvider hideWindowCommandProvider)
    {
        this.model = model;
        this.showWindowCommandProvider = showWindowCommandProvider;
        this.hideWindowCommandProvider = hideWindowCommandProvider;
    }

    public override void ShowWindow()
    {
        base.ShowWindow();
        WindowView.SetEntries(model.Entries(), model.NextLevel);
    }

    /// <summary>This frame's menu keys: move between rows, turn the page (Tab or ←/→), press the row.</summary>
    public void Steer(int move, int adjust, bool press, int page = 0)
    {
        if (page != 0)
        {
            WindowView.MovePage(page);
        }
        else
        {
            WindowView.MoveAcross(adjust);
        }

        WindowView.MoveSelection(move);
        if (press)
        {
            WindowView.PressSelected();
        }
    }

    protected override void DoInitialize()
    {
        WindowView.LevelPicked += OnLevelPicked;
        WindowView.WatchPicked += OnWatchPicked;
        WindowView.BackPressed += OnBackPressed;
    }

    protected override void DoDispose()
    {
        WindowView.LevelPicked -= OnLevelPicked;
        WindowView.WatchPicked -= OnWatchPicked;
        WindowView.BackPressed -= OnBackPressed;
    }

    private void OnLevelPicked(int number)
    {
        model.Play(number);
        model.Resume();

        // As after a claim: whatever window is up gives way to the game screen, whose show starts the level.
        hideWindowCommandProvider.Create().Execute();
        showWindowCommandProvider.Create().Execute<GameScreenWindowController>();
    }

    // In a window of its own: the select and the paused game stay as they are.
    private void OnWatchPicked(int number) => model.Watch(number);

    private void OnBackPressed() => model.Close();
}
