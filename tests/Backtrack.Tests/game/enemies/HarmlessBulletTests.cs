/*
 * Starts a headless game on a small level written to a temporary file, lets three guns fire, and
 * compares how their bullets look. The bullets are told apart by the axis they fly along; then the
 * harmless flag is checked, and last the size, brightness and streak read from each bullet's child
 * objects. The game clock is static, so the collection attribute keeps these tests from running in
 * parallel with others of that collection.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Engine.Input;
using Engine.Rendering;

namespace Backtrack.Tests.Game.Enemies;

/// <summary>On the level of the wall guards (whose shots go away down the track) beside a gun firing at the runner: the two kinds look apart.</summary>
[Collection(GameClockCollection.Name)]
public sealed class HarmlessBulletTests
{
    [Fact]
    public void Shots_going_away_are_drawn_smaller_darker_and_without_a_streak_and_incoming_ones_are_not()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "two.json");
        // Facing 0 fires towards +Z, 180 towards -Z and 90 along X, so each gun yields one bullet
        // that the direction checks below can single out.
        File.WriteAllText(file, """{ "routeLength": 40, "finish": { "z": 36 }, "enemies": [ { "x": 2.4, "z": 14, "facing": 0 }, { "x": 0, "z": 30, "facing": 180 }, { "x": -2.4, "z": 20, "facing": 90 } ] }""");
        using var run = new GameRun(extraArgs: ["--level", file]);
        run.Backend.DeviceState.SetKey(Key.W, true);
        run.Frames(10);
        run.Backend.DeviceState.SetKey(Key.W, false);
        run.Frames(1);

        var bullets = run.Resolve<BulletController>().Bullets;
        Assert.Equal(3, bullets.Count);
        var away = Assert.Single(bullets, b => b.FlightDirection.Z > 0.9f);
        var incoming = Assert.Single(bullets, b => b.FlightDirection.Z < -0.9f);
        var across = Assert.Single(bullets, b => MathF.Abs(b.FlightDirection.X) > 0.9f);
        Assert.True(away.Harmless);
        Assert.False(incoming.Harmless);
        Assert.False(across.Harmless);

        static (float Scale, float Lightness, bool Streak) Look(BulletView b)
        {
            var ball = b.Transform.Find(BulletTemplate.BallName)!.GameObject.GetComponent<MeshRenderer>()!;
            var c = ball.Material.Color;
            return (ball.Transform.LocalScale.X, (c.R + c.G + c.B) / 3f, b.Transform.Find(BulletTemplate.GlowName)!.GameObject.ActiveSelf);
        }

        var harmless = Look(away);
        var threat = Look(incoming);
        Assert.True(harmless.Scale < threat.Scale * 0.8f, $"scale {harmless.Scale} against {threat.Scale}");
        Assert.True(harmless.Lightness < threat.Lightness * 0.6f, $"lightness {harmless.Lightness} against {threat.Lightness}");
        Assert.False(harmless.Streak);
        Assert.True(threat.Streak);
        // Tuples compare by value, so a shot across the track must equal the incoming one in
        // scale, lightness and streak at once.
        Assert.Equal(threat, Look(across));
    }
}
