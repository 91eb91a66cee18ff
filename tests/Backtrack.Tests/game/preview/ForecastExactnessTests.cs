/*
 * Plays a level in short stretches, reads the forecast at each stop and judges all of them once
 * the run is over. StopAndGo is the backend's pointer script, so the test steers by setting its
 * state and then running frames. Each stop stores a Prediction; the loop ends at a hit, at the
 * finish or after 80 stops, and only then is each prediction compared with the one hit noted, or
 * with none. LevelFile supplies the level, from the content or generated into a temporary folder.
 */
using System.Numerics;
using System.Text.Json;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Preview;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Engine.Injection;
using Engine.Input;
using Engine.Resources;

namespace Backtrack.Tests.Game.Preview;

/// <summary>
/// The future drawn while time stands is what then happens: the game is stopped every 0.5 s of game time with the
/// finger resting in a zone, the forecast for that steering is read, and time is run with it. The first predicted
/// hit (which bullet, at what game time, within one frame) is the one that comes; "no hit within the horizon" is
/// equally true.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class ForecastExactnessTests
{
    /// <summary>
    /// The tolerance when times are compared: a foreseen hit may be noted up to one frame later.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Ten levels with two seeds and five more with one give 25 cases; the seed changes only the
    /// steering.
    /// </summary>
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        for (var n = 1; n <= 10; n++)
        {
            data.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            data.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 2);
        }

        foreach (var n in new[] { 11, 17, 23, 38, 52 })
        {
            data.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_first_predicted_hit_is_the_one_that_comes(string level, int seed)
    {
        // Declared before the run, so it is disposed after it and the level file outlives the
        // game.
        using var dir = new TempDir();
        var file = LevelFile(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture), dir.Path);
        var finger = new StopAndGo();
        using var run = new GameRun(extraArgs: ["--level", file]);
        run.Backend.PointerScript = finger.Next;
        var preview = run.Resolve<FuturePreview>();
        var horizon = run.Resolve<PreviewSettings>().Horizon;
        var levelController = run.Resolve<LevelController>();
        // Seed and level together fix the steering, so a failing case repeats with the same zones.
        var random = new Random((seed * 7919) + int.Parse(level, System.Globalization.CultureInfo.InvariantCulture));

        BulletView? hitBullet = null;
        var hitTime = float.NaN;
        // Game time is read inside the handler, at the moment of the signal and not at the end of
        // the frame.
        run.Resolve<SignalBus>().Subscribe<PlayerHitSignal>(s => (hitBullet, hitTime) = (s.Bullet, TimeController.Time));

        var checks = new List<Prediction>();
        var steer = 0;
        var changeAt = 0f;
        var verified = 0;
        for (var stop = 0; stop < 80 && hitBullet == null && levelController.LevelInProgress; stop++)
        {
            // Every fourth stop the finger moves to another zone, and holds it for 2 s of game time.
            var now = TimeController.Time;
            if (stop % 4 == 0)
            {
                // The upper bound is exclusive: -1, 0 or 1, and the same zone may be drawn again.
                steer = random.Next(-1, 2);
                changeAt = now + 2f;
            }

            // The finger already rests in the zone it will run with, so the forecast is made for
            // the steering that follows.
            finger.Lift(Zone(steer));
            run.Frames(2);
            if (!levelController.LevelInProgress)
            {
                // The last stretch reached the finish.
                break;
            }

            Assert.True(preview.Shown, $"level {level}: no future drawn while time stands at {now:0.00}");
            var f = preview.Forecast;
            Assert.Equal(steer, (int)f.Steer);
            // A prediction counts only while its steering holds. With the zone changing at 2.0, a
            // forecast made at 1.5 is judged up to 2.0 even if its horizon reaches further.
            checks.Add(new Prediction(f.Now, MathF.Min(f.Now + horizon, changeAt), f.HitAhead, f.HitTime, f.HitFlight));

            finger.Run(Zone(steer));
            // Half a second takes about 30 frames; the cap of 120 ends the loop if game time does
            // not advance.
            for (var i = 0; i < 120 && hitBullet == null && levelController.LevelInProgress && TimeController.Time < now + 0.5f; i++)
            {
                run.Frames(1);
                Assert.True(!preview.Shown || !run.Resolve<ActionsRecorder>().IsRecording, "the future is drawn while time runs");
            }
        }

        // Each prediction against what came while its steering held.
        foreach (var p in checks)
        {
            // A hit foreseen after Until is not demanded, because by then the finger may be in
            // another zone.
            var predicted = p.Hit && p.HitTime <= p.Until;
            var came = hitBullet != null && hitTime <= p.Until + Frame;
            if (predicted)
            {
                Assert.True(hitBullet != null, $"level {level}: a hit at {p.HitTime:0.000} was foreseen at {p.Now:0.00} and none came");
                Assert.InRange(hitTime, p.HitTime - 1e-4f, p.HitTime + Frame + 1e-4f);
                Assert.True(SameBullet(p.Flight, hitBullet!), $"level {level}: foreseen at {p.Now:0.00}, another bullet hit");
                verified++;
            }
            else if (p.Until >= p.Now + horizon - 1e-4f || !came)
            {
                // A hit within a frame of Until is let through, as it may fall on either side of
                // that limit.
                Assert.False(came && hitTime < p.Until - Frame, $"level {level}: no hit was foreseen at {p.Now:0.00} up to {p.Until:0.00}, one came at {hitTime:0.000}");
                verified++;
            }
        }

        // Guards against passing with hardly anything compared. The division is whole: 9 forecasts
        // need 4 verified.
        Assert.True(verified >= checks.Count / 2, $"level {level}: only {verified} of {checks.Count} forecasts could be checked");
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    /// <summary>
    /// A forecast flight that carries a bullet must be that very object. Without one, the flight is
    /// recognised by its start time and origin, within small tolerances.
    /// </summary>
    private static bool SameBullet(BulletFlight foreseen, BulletView came) => foreseen.Bullet != null
        ? ReferenceEquals(foreseen.Bullet, came)
        : MathF.Abs(came.FlightStart - foreseen.Start) < 1e-4f && Vector3.Distance(came.FlightOrigin, foreseen.Origin) < 1e-3f;

    /// <summary>
    /// The test compares the forecast's steer with the one asked for, so a position in the wrong
    /// zone fails at that stop.
    /// </summary>
    private static float Zone(int steer) => steer < 0 ? 60f : steer > 0 ? 480f : 270f;

    /// <summary>
    /// Levels count from 1 and the list from 0. A number past the end of the list gets a generated
    /// layout, written as JSON so that both kinds reach the game as a file.
    /// </summary>
    private static string LevelFile(int n, string folder)
    {
        var content = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var authored = content.Load<LevelSettingsAsset>(LevelSettingsAsset.ResourcePath).AllLevels;
        if (n <= authored.Count)
        {
            return content.FilePath(authored[n - 1]);
        }

        var file = Path.Combine(folder, "Generated" + n + ".json");
        // The serializer skips public fields unless told to include them.
        var options = new JsonSerializerOptions { IncludeFields = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
        File.WriteAllText(file, JsonSerializer.Serialize(new LevelLayoutGenerator().Create(n - 1, n), options));
        return file;
    }

    /// <summary>
    /// Holds the forecast's values until the run has shown what came. Flight matters only when Hit
    /// is true.
    /// </summary>
    private readonly record struct Prediction(float Now, float Until, bool Hit, float HitTime, BulletFlight Flight);

    // Lifted with the finger resting at a zone, or pressed there and pushed up a little each frame (time runs).
    private sealed class StopAndGo
    {
        private bool down;
        private float x = 270f;
        private float y = 300f;

        /// <summary>
        /// Puts y back to 300, so the next Run has its full upward push ahead of it.
        /// </summary>
        public void Lift(float zone) => (down, x, y) = (false, zone, 300f);

        public void Run(float zone) => (down, x, y) = (true, zone, 300f);

        public PointerSample Next(int frame)
        {
            if (down)
            {
                // The push comes before the sample is returned: the first one down is at 310 and
                // the tenth at 400, where the finger then rests, still pressed.
                y = MathF.Min(y + 10f, 400f);
            }

            return new PointerSample(down, new Vector2(x, y));
        }
    }
}
