/*
 * Registers the quest module's services, commands, pools and scene components with the container,
 * then adds its two save records. Order matters: IResourceProvider and DataContainer are resolved
 * during installation, so they must be bound before it runs. The quest configurations come from
 * QuestSettingsInstaller, and the profile and log that the bound classes ask for are not bound
 * here either.
 */
using Engine.Core;
using Engine.Injection;
using Engine.Resources;
using QuorvexCommon.Common;
using QuorvexCommon.Quest.Scripts.Data;
using QuorvexCommon.Save;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>
/// Switches the quest module on in a scene that holds its windows: providers, counters, claims, currency mappers,
/// the event logger, the row pools (templates "AchievementItem" and "DailyItem") and the two save files.
/// </summary>
public sealed class QuestModuleInstaller : Installer
{
    /// <summary>
    /// Names under which the row templates are loaded; a renamed template must be renamed here too.
    /// </summary>
    public const string AchievementItemResource = "AchievementItem";
    public const string DailyItemResource = "DailyItem";
    public const string PoolGroup = "ObjectPool";

    public override void InstallBindings()
    {
        var c = Container;
        var resources = c.Resolve<IResourceProvider>();

        c.Bind<AchievementDataProvider>().AsSingle();
        c.Bind<IAchievementsService>().To<AchievementsService>().AsSingle();
        // Transient: whoever asks for a counter gets its own instance, unlike the shared single
        // bindings around it.
        c.Bind<AchievementProgressCounter>().AsTransient();
        // The template is loaded now, during installation, and the cast fails if the resource has
        // another type. The pool starts with 15 rows.
        c.BindMemoryPool<AchievementItem, AchievementItem.Pool>()
            .WithInitialSize(AchievementItem.Pool.InitialSize)
            .FromComponentInNewTemplate((ObjectTemplate)resources.Load(typeof(ObjectTemplate), AchievementItemResource))
            .UnderTransformGroup(PoolGroup);
        // Both keys lead to the one window found in the scene, so users of the class and of the
        // interface share its state.
        c.Bind(typeof(AchievementsWindow), typeof(IAchievementsWindow)).To(typeof(AchievementsWindow)).FromComponentInHierarchy().AsSingle();
        c.Bind<ClaimAchievementRewardCommand>().AsSingle();

        c.Bind<DailyQuestsDataProvider>().AsSingle();
        c.Bind<IDailyQuestService>().To<DailyQuestService>().AsSingle();
        c.Bind<DailyQuestProgressCounter>().AsTransient();
        // A Random bound by the game is used if there is one, for example a seeded one for
        // repeatable results; otherwise Random.Shared.
        c.Bind<DailyTaskDataProvider>().FromMethod(x => x.Instantiate<DailyTaskDataProvider>(x.TryResolve<Random>() ?? Random.Shared)).AsTransient();
        c.Bind<QuestEventsProvider>().AsSingle();
        c.BindMemoryPool<DailyQuestItem, DailyQuestItem.Pool>()
            .WithInitialSize(DailyQuestItem.Pool.InitialSize)
            .FromComponentInNewTemplate((ObjectTemplate)resources.Load(typeof(ObjectTemplate), DailyItemResource))
            .UnderTransformGroup(PoolGroup);
        c.Bind<ClaimDailyQuestRewardCommand>().AsSingle();
        c.Bind<IClaimExtraRewardCommand>().To<ClaimExtraRewardCommand>().AsSingle();
        c.Bind(typeof(DailyQuestWindow), typeof(IDailyQuestWindow)).To(typeof(DailyQuestWindow)).FromComponentInHierarchy().AsSingle();

        c.Bind<CurrencyContentMapper>().AsSingle();
        c.Bind<CurrencyMappersContainer>().AsSingle();
        c.Bind<GoldCurrencyMapper>().AsSingle();
        c.Bind<KeysCurrencyMapper>().AsSingle();

        c.Bind<IEventsLogger>().To<EventsLogger>().AsSingle();
        // Bound if nothing has supplied one yet, so a game can bring its own broadcaster by
        // binding it earlier; the clock below follows the same rule.
        if (!c.HasBinding(typeof(FrameEventsBroadcaster)))
        {
            c.BindInterfacesAndSelfTo<FrameEventsBroadcaster>().AsSingle();
        }

        if (!c.HasBinding(typeof(TimeProvider)))
        {
            c.Bind<TimeProvider>().FromInstance(TimeProvider.System);
        }

        c.Bind<ShowNotificationCommand>().AsSingle();
        c.Bind(typeof(QuestNotificationView), typeof(IQuestNotificationView)).To(typeof(QuestNotificationView)).FromComponentInHierarchy().AsSingle();
        c.Bind<ExampleQuestContoller>().FromComponentInHierarchy().AsSingle();

        c.Resolve<DataContainer>()
            .RegisterSaveable(new AchievementsData())
            .RegisterSaveable(new DailyQuestData());
    }
}
