using Engine.Injection;

namespace Backtrack.Services;

/// <summary>The geolocation manager and its service settings, in the application-wide container.</summary>
public sealed class GeolocationInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<GeolocationSettings>().FromResource(GeolocationSettings.ResourcePath).AsSingle();

        // Also under IDisposable, so that the container's dispose phase closes its HTTP client.
        Container.Bind(typeof(GeolocationManager), typeof(IDisposable)).To(typeof(GeolocationManager)).AsSingle();
    }
}
