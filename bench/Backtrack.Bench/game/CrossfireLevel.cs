using Backtrack.App;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;

namespace Backtrack.Bench.Game;

/// <summary>
/// A level of 20 enemies built in code: one stands in the middle of the track, where the runner stops in front of
/// it, and nineteen line both sides further on, firing across the track ahead of the runner. With a 10 s bullet
/// lifetime five volleys (100 bullets) are in flight once 10 s have run.
/// </summary>
internal static class CrossfireLevel
{
    public const int EnemyCount = 20;
    public const float BulletLifetime = 10f;

    /// <param name="blockerFacesRunner">True: the middle enemy fires down the track at the runner, who is knocked down.</param>
    public static LevelLayout Layout(bool blockerFacesRunner)
    {
        var layout = new LevelLayout
        {
            Name = "Crossfire",
            RouteLength = 80f,
            Finish = new LevelLayoutFinish { Z = 74f },
        };
        layout.Enemies.Add(new LevelLayoutEnemy { X = 0f, Z = 14f, Facing = blockerFacesRunner ? 180f : 0f });
        for (var i = 1; i < EnemyCount; i++)
        {
            var left = i % 2 == 1;
            layout.Enemies.Add(new LevelLayoutEnemy { X = left ? -4f : 4f, Z = 18f + (2f * i), Facing = left ? 90f : 270f });
        }

        return layout;
    }

    /// <summary>The authored content with this level as the only layout and bullets that live 10 s.</summary>
    public static Func<GameApplication, GameSceneContent> Content(bool blockerFacesRunner) => app =>
    {
        var authored = GameSceneContent.Load(app.Resources, app.Log);
        var look = app.Resources.Load<LevelLookSettings>(LevelLookSettings.ResourcePath);
        var template = LevelTemplateBuilder.Create(Layout(blockerFacesRunner), look, authored.EnemySettings, app.Log);
        var bullets = new BulletSettings
        {
            BulletLifetime = BulletLifetime,
            BulletSpeed = authored.BulletSettings.BulletSpeed,
            Radius = authored.BulletSettings.Radius,
            Color = authored.BulletSettings.Color,
        };
        return new GameSceneContent(
            authored.LevelConfigs,
            new LevelSettings([new Level(template)]),
            bullets,
            authored.EnemySettings,
            authored.PlayerSettings,
            authored.SceneSettings,
            BulletTemplate.Create(bullets, app.Log));
    };
}
