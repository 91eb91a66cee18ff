using Engine.Injection;
using QuorvexCommon.Save;

namespace Backtrack.Desktop;

/// <summary>
/// Tells the player on screen when progress could not be saved. Nothing more is needed to try again: every save
/// moment (focus loss, a claim, quitting) writes all the progress anew.
/// </summary>
public sealed class SaveFailureNotice : IInitializable, IDisposable
{
    // Short enough for the toast's one line at any window width.
    public const string DiskFullMessage = "Progress not saved: the disk is full";
    public const string OtherMessage = "Progress not saved: writing failed";

    private readonly DataContainer data;
    private readonly Toast toast;

    public SaveFailureNotice(DataContainer data, Toast toast)
    {
        this.data = data;
        this.toast = toast;
    }

    public static string MessageFor(SaveFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        return failure.DiskFull ? DiskFullMessage : OtherMessage;
    }

    public void Initialize() => data.SaveFailed += OnSaveFailed;

    public void Dispose() => data.SaveFailed -= OnSaveFailed;

    private void OnSaveFailed(SaveFailure failure) => toast.Show(MessageFor(failure));
}
