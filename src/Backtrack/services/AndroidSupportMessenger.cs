using Engine.Platform;

namespace Backtrack.Services;

/// <summary>
/// The messenger bound on every platform. On a phone it sends the e-mail intent; on a desktop the same
/// recipient, subject and body go to the OS mail composer as a mailto address.
/// </summary>
public sealed class AndroidSupportMessenger : SupportMessenger
{
    private readonly IUrlOpener urlOpener;

    public AndroidSupportMessenger(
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
            Log.Warning("Support e-mail: no mail composer could be opened.");
        }
    }

    protected override string GetDeviceVersionDescription() => "Android version: " + ApplicationInfo.OperatingSystem;
}
