using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Enemies;

/// <summary>
/// Enemies and bullets of a scene: their settings, the enemies controller, then the bullet controller (so that
/// they hear the level in that order) and the bullet pool under "Bullets_Container". The game scene hands in
/// what it already read from content; other scenes leave it to be read here.
/// </summary>
public sealed class EnemiesInstaller : Installer
{
    /// <summary>Flight and look of the bullets; read from the resources when null.</summary>
    public BulletSettings? BulletSettings { get; init; }

    /// <summary>Look of the enemies; read from the resources when null.</summary>
    public EnemySettings? EnemySettings { get; init; }

    /// <summary>The bullet object; built from the bullet settings when null.</summary>
    public ObjectTemplate? BulletTemplate { get; init; }

    public override void InstallBindings()
    {
        var log = Container.Resolve<ILog>();
        var resources = Container.TryResolve<IResourceProvider>();
        var bulletSettings = (BulletSettings ?? Load<BulletSettings>(resources, BulletSettings.ResourcePath, log) ?? new BulletSettings()).Checked(log);
        var enemySettings = EnemySettings ?? Load<EnemySettings>(resources, EnemySettings.ResourcePath, log) ?? new EnemySettings();
        Container.BindInstance(bulletSettings);
        Container.BindInstance(enemySettings);
        Container.BindInterfacesAndSelfTo<EnemiesController>().AsSingle();
        Container.BindInterfacesAndSelfTo<BulletController>().AsSingle();
        Container.BindMemoryPool<BulletView, BulletPool>()
            .WithInitialSize(BulletPool.InitialSize)
            .FromComponentInNewTemplate(BulletTemplate ?? Enemies.BulletTemplate.Create(bulletSettings, log))
            .UnderTransformGroup(BulletPool.ContainerName);
    }

    // Settings that cannot be read are logged and replaced by the built-in values.
    private static T? Load<T>(IResourceProvider? resources, string path, ILog log) where T : class
    {
        if (resources == null)
        {
            log.Warning("EnemiesInstaller: no resources bound; using the built-in " + typeof(T).Name + ".");
            return null;
        }

        return resources.LoadOr<T?>(path, e => log.Warning("EnemiesInstaller: " + e.Message + " Using the built-in " + typeof(T).Name + "."), static () => null);
    }
}
