/*
 * Sets the target frame rate when Initialize is called, from a verdict that IsDeviceWeakChecker
 * draws from the operating system's description.
 */
using Engine.Injection;
using Engine.Platform;

namespace Backtrack.App;

/// <summary>Chooses the frame rate once at start: 30 on weak devices, 60 elsewhere.</summary>
public sealed class QualityController : IInitializable
{
    private readonly IFrameRate frameRate;
    private readonly IApplicationInfo applicationInfo;
    private readonly ILog log;

    public QualityController(IFrameRate frameRate, IApplicationInfo applicationInfo, ILog log)
    {
        this.frameRate = frameRate;
        this.applicationInfo = applicationInfo;
        this.log = log;
    }

    public void Initialize()
    {
        // This has to come first: the next line reads the static verdict that this call prepares.
        IsDeviceWeakChecker.EnsureInitialized(applicationInfo.OperatingSystem, log);
        frameRate.TargetFrameRate = IsDeviceWeakChecker.IsDeviceWeak ? 30 : 60;
    }
}
