using Engine.Injection;
using Engine.Platform;

namespace Backtrack.Services;

/// <summary>
/// The contact-us e-mail. The country code and the advertising identifier are prepared when the UI scene
/// starts, so that the composer opens without delay later.
/// </summary>
public abstract class SupportMessenger : IInitializable
{
    public const string NoAdvertisingIdError = "Platform doesn't support Advertising Identifiers";

    private readonly GeolocationManager geolocationManager;
    private readonly SupportSettings supportSettings;
    private readonly IApplicationInfo applicationInfo;
    private readonly IAdvertisingIdSource advertisingIdSource;
    private readonly ILog log;
    private readonly TaskCompletionSource<bool> initializationTask = new();
    private string advertisingId = string.Empty;
    private bool regionUnknown;

    protected SupportMessenger(
        GeolocationManager geolocationManager,
        SupportSettings supportSettings,
        IApplicationInfo applicationInfo,
        ILog log,
        IAdvertisingIdSource? advertisingIdSource = null)
    {
        this.geolocationManager = geolocationManager;
        this.supportSettings = supportSettings;
        this.applicationInfo = applicationInfo;
        this.log = log;
        this.advertisingIdSource = advertisingIdSource ?? new NoAdvertisingIdSource();
    }

    protected IApplicationInfo ApplicationInfo => applicationInfo;

    protected ILog Log => log;

    /// <summary>Completes once the country code and the advertising identifier are in.</summary>
    public Task Initialization => initializationTask.Task;

    public virtual void Initialize() => _ = InitializeAsync();

    /// <summary>Opens the composer once initialisation has finished; calls made before then run in call order.</summary>
    public async Task StartMessaging()
    {
        await initializationTask.Task;
        OpenMessenger(supportSettings.SupportEmail, supportSettings.NameOfTheGame, BuildBody());
    }

    /// <summary>The diagnostic lines below room for the user's own text.</summary>
    public string BuildBody()
    {
        var region = regionUnknown ? string.Empty : geolocationManager.CountryCode;
        return "\n\n\nDevice: " + applicationInfo.DeviceModel
            + "\n" + GetDeviceVersionDescription()
            + "\nApp version: " + applicationInfo.Version
            + "\nRegion: " + region
            + "\nAdvertising ID: " + advertisingId
            + "\n";
    }

    protected abstract void OpenMessenger(string email, string subject, string body);

    protected abstract string GetDeviceVersionDescription();

    private async Task InitializeAsync()
    {
        try
        {
            await geolocationManager.GetIpGeoData().RequestGeoDataAsync();
        }
        catch (Exception e)
        {
            // Without a country the e-mail still works: the region line stays empty.
            regionUnknown = true;
            var line = "Support e-mail: the region is unknown (" + e.GetType().Name + ": " + LogText.Outside(e.Message) + ").";
            if (geolocationManager.IsConfigured)
            {
                log.Warning(line);
            }
            else
            {
                // No address set up (every desktop start): nothing a player needs to read.
                log.Debug(line);
            }
        }

        try
        {
            if (!advertisingIdSource.RequestAdvertisingIdentifierAsync(Finish))
            {
                Finish(string.Empty, false, NoAdvertisingIdError);
            }
        }
        catch (Exception e)
        {
            // Whatever the platform throws, initialisation must finish or contact-us never opens.
            log.Warning("Support e-mail: no advertising identifier (" + e.GetType().Name + ").");
            Finish(string.Empty, false, string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message);
        }
    }

    private void Finish(string identifier, bool trackingEnabled, string? error)
    {
        _ = trackingEnabled;
        advertisingId = string.IsNullOrEmpty(error) ? identifier : error;
        initializationTask.TrySetResult(true);
    }
}
