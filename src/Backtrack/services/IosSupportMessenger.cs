/*
 * Turns the finished support e-mail into a mailto address and hands it to the platform's URL
 * opener. The base class sets the timing: StartMessaging awaits initialisation, builds the body,
 * which calls GetDeviceVersionDescription, and then calls OpenMessenger.
 */
using Engine.Platform;

namespace Backtrack.Services;

/// <summary>The iOS messenger: a mailto address opened with the platform's URL opener.</summary>
public sealed class IosSupportMessenger : SupportMessenger
{
    private readonly IUrlOpener urlOpener;

    public IosSupportMessenger(
        GeolocationManager geolocationManager,
        SupportSettings supportSettings,
        IApplicationInfo applicationInfo,
        IUrlOpener urlOpener,
        ILog log,
        IAdvertisingIdSource? advertisingIdSource = null)
        : base(geolocationManager, supportSettings, applicationInfo, log, advertisingIdSource)
    {
        this.urlOpener = urlOpener;
    }

    protected override void OpenMessenger(string email, string subject, string body)
    {
        if (!urlOpener.OpenUrl(MailtoAddress.Build(email, subject, body)))
        {
            // A refusal is only logged, so StartMessaging still completes normally and its caller
            // isn't told that nothing opened.
            Log.Warning("Support e-mail: no mail composer could be opened.");
        }
    }

    protected override string GetDeviceVersionDescription() => "iOS version: " + ApplicationInfo.OperatingSystem;
}
