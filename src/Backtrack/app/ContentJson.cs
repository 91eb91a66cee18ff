using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Backtrack.Ads;
using Backtrack.Ads.Sdk;
using Backtrack.Analytics;
using Backtrack.Audio;
using Backtrack.Game.Enemies;
using Backtrack.Game.Ghosts;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Preview;
using Backtrack.Game.Progress;
using Backtrack.Game.Rewind.Demo;
using Backtrack.RemoteConfig;
using Backtrack.RemoteConfig.Sdk;
using Backtrack.Render;
using Backtrack.Services;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.Audio;
using QuorvexCommon.Movement;
using QuorvexCommon.PlayerInput.Scripts;
using QuorvexCommon.RateUs;
using QuorvexCommon.Shop.Data;
using Quests.Config;
using Backtrack.Haptics;

namespace Backtrack.App;

/// <summary>
/// The generated readers of every settings asset under content/ (level files have theirs in <see cref="LevelJson"/>).
/// Generated rather than found by reflection so that a trimmed or native game keeps every member it reads; a class
/// read from content must be listed here. The reading rules themselves are <see cref="Engine.Resources.ContentResources"/>'s.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(AchievementsConfig))]
[JsonSerializable(typeof(AdNetworkSettings))]
[JsonSerializable(typeof(AdsSettings))]
[JsonSerializable(typeof(AmplitudeSettings))]
[JsonSerializable(typeof(AppMetricaSettings))]
[JsonSerializable(typeof(AppsFlyerSettings))]
[JsonSerializable(typeof(AppVersionComparerSettings))]
[JsonSerializable(typeof(AudioSettings))]
[JsonSerializable(typeof(BulletSettings))]
[JsonSerializable(typeof(CoinFlightSettings))]
[JsonSerializable(typeof(DailyQuestsConfig))]
[JsonSerializable(typeof(EnemySettings))]
[JsonSerializable(typeof(GameRemoteConfig))]
[JsonSerializable(typeof(GameSceneSettings))]
[JsonSerializable(typeof(GeolocationSettings))]
[JsonSerializable(typeof(GhostSettings))]
[JsonSerializable(typeof(HapticsSettings))]
[JsonSerializable(typeof(LevelConfigs))]
[JsonSerializable(typeof(LevelLookSettings))]
[JsonSerializable(typeof(LevelReward))]
[JsonSerializable(typeof(LevelSettingsAsset))]
[JsonSerializable(typeof(LoadingScreenSettings))]
[JsonSerializable(typeof(MovementSettings))]
[JsonSerializable(typeof(PauseWindowSettings))]
[JsonSerializable(typeof(PlayerInputSettings))]
[JsonSerializable(typeof(PlayerSettings))]
[JsonSerializable(typeof(PreviewSettings))]
[JsonSerializable(typeof(RateUsConfig))]
[JsonSerializable(typeof(RemoteConfigServiceSettings))]
[JsonSerializable(typeof(RewindDemoSettings))]
[JsonSerializable(typeof(SceneRenderSettings))]
[JsonSerializable(typeof(ScreensSettings))]
[JsonSerializable(typeof(ShaderAsset))]
[JsonSerializable(typeof(ShopConfiguration))]
[JsonSerializable(typeof(StarBonusSettings))]
[JsonSerializable(typeof(SupportSettings))]
[JsonSerializable(typeof(SynthPatch))]
[JsonSerializable(typeof(WorldThemeSet))]
public sealed partial class ContentJson : JsonSerializerContext
{
    /// <summary>Every content reader of the game: the settings assets' and the level files'.</summary>
    public static IJsonTypeInfoResolver Readers => JsonTypeInfoResolver.Combine(Default, LevelJson.Default);
}
