using Engine.Injection;
using Engine.Platform;
using Engine.Resources;

namespace Backtrack.Game.Enemies;

/// <summary>
/// Enemies and bullets of the game scene: their settings, the enemies controller, then the bullet controller
/// (so that they hear the level in that order) and the bullet pool under "Bullets_Container".
/// </summary>
public sealed class EnemiesInstaller : Installer
{
    public override void InstallBindings()
    {
        var log = Container.Resolve<ILog>();
        var resources = Container.TryResolve<IResourceProvider>();
        var bulletSettings = (Load<BulletSettings>(resources, BulletSettings.ResourcePath, log) ?? new BulletSettings()).Checked(log);
        var enemySettings = Load<EnemySettings>(resources, EnemySettings.ResourcePath, log) ?? new EnemySettings();
        Container.BindInstance(bulletSettings);
        Container.BindInstance(enemySettings);
        Container.BindInterfacesAndSelfTo<EnemiesController>().AsSingle();
        Container.BindInterfacesAndSelfTo<BulletController>().AsSingle();
        Container.BindMemoryPool<BulletView, BulletPool>()
            .WithInitialSize(BulletPool.InitialSize)
            .FromComponentInNewTemplate(BulletTemplate.Create(bulletSettings, log))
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

        try
        {
            return (T)resources.Load(typeof(T), path);
        }
        catch (ResourceException e)
        {
            log.Warning("EnemiesInstaller: " + e.Message + " Using the built-in " + typeof(T).Name + ".");
            return null;
        }
    }
}
