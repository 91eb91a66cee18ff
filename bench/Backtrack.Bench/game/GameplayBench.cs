using System.Globalization;

namespace Backtrack.Bench.Game;

/// <summary>
/// The game scene's whole headless frame (input, camera, recorder and every handler, physics step, triggers,
/// animation, tweens) with 20 enemies and about 100 bullets in flight: time forward, time backward, with the
/// player knocked down as a ragdoll, and rewinding after a short and after a long recorded stretch.
/// </summary>
internal static class GameplayBench
{
    private const int FramesPerSecond = 60;

    public static int Run(BenchOptions options)
    {
        var frames = options.Int("--frames", 600);
        var longMinutes = options.Int("--minutes", 10);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game scene alone, headless, {CrossfireLevel.EnemyCount} enemies, bullets live {CrossfireLevel.BulletLifetime:F0} s, {frames} measured frames of 1/60 s"));

        // A throw-away pass, so the measured passes run optimised code.
        Standing(10, frames, print: false);
        KnockedDown(frames, print: false);

        // Short and long alternate, so drift of the machine does not pass for a difference between them.
        var rounds = Math.Max(1, options.Int("--rounds", 3));
        for (var r = 1; r <= rounds; r++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {r} of {rounds}"));
            Standing(10, frames, print: true);
            Standing(longMinutes * 60, frames, print: true);
        }

        KnockedDown(frames, print: true);
        return 0;
    }

    // The runner stops in front of the middle enemy and stays there, so the scene is the same after 10 s and after 10 min.
    private static void Standing(int seconds, int frames, bool print)
    {
        using var rig = new GameSceneRig(CrossfireLevel.Content(blockerFacesRunner: false));
        rig.LoadAndStart();
        rig.StartRecording();
        rig.Frames((seconds * FramesPerSecond) - 2);
        var after = Label(seconds);
        var bullets = new BulletCount();
        var forward = InMode(rig, frames, bullets);
        if (rig.Player.BulletHit)
        {
            throw new InvalidOperationException("The runner was hit in the standing case.");
        }

        var rewindBullets = new BulletCount();
        var backward = Rewinding(rig, frames, rewindBullets);
        if (!print)
        {
            return;
        }

        Console.WriteLine(forward.Describe("time forward after " + after) + bullets.Describe());
        Console.WriteLine(backward.Describe("time backward (rewinding) after " + after + " of recording, 2 s strokes") + rewindBullets.Describe());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game time at the end {GameSceneRig.GameTime:F2} s, runner at z {rig.Player.PlayerTransform.Position.Z:F2}"));
    }

    // The middle enemy fires at the runner: knocked down in the first seconds, then time keeps running with the ragdoll on.
    private static void KnockedDown(int frames, bool print)
    {
        using var rig = new GameSceneRig(CrossfireLevel.Content(blockerFacesRunner: true));
        rig.LoadAndStart();
        rig.StartRecording();
        var hitFrame = 0;
        while (!rig.Player.BulletHit)
        {
            rig.Frame();
            if (++hitFrame > 30 * FramesPerSecond)
            {
                throw new InvalidOperationException("The runner was never hit.");
            }
        }

        var hitAt = GameSceneRig.GameTime;
        var fallBullets = new BulletCount();
        var fall = InMode(rig, 2 * FramesPerSecond, fallBullets);
        while (GameSceneRig.GameTime < 12f)
        {
            rig.Frame();
        }

        var bullets = new BulletCount();
        var down = InMode(rig, frames, bullets);
        var ragdoll = rig.Container.Resolve<Backtrack.Game.Player.PlayerView>().RagDoll.IsRagdoll;
        // Lifting ends the ragdoll, so this rewind is one stroke: the air empties as it goes.
        rig.Lift();
        rig.StartRewinding();
        var rewindBullets = new BulletCount();
        var back = InMode(rig, frames, rewindBullets);
        if (!print)
        {
            return;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runner hit at game time {hitAt:F2} s; ragdoll still on after 12 s: {ragdoll}"));
        Console.WriteLine(fall.Describe("time forward, ragdoll falling (first 2 s after the hit)") + fallBullets.Describe());
        Console.WriteLine(down.Describe("time forward, ragdoll on (from 12 s)") + bullets.Describe());
        Console.WriteLine(back.Describe("time backward, ragdoll replayed (one 10 s stroke from 22 s)") + rewindBullets.Describe());
    }

    // A rewind takes back the bullets fired in the stretch it passes and never restores expired ones, so a long
    // rewind empties the air: rewind in 2 s strokes, each followed by 2 s forward again (not timed), to keep
    // 80-100 bullets in flight. The frame that starts each stroke is not timed.
    private static FrameStats Rewinding(GameSceneRig rig, int frames, BulletCount bullets)
    {
        const int stroke = 2 * FramesPerSecond;
        var n = 0;
        rig.Lift();
        rig.StartRewinding();
        return FrameStats.Measure(
            frames,
            () =>
            {
                if (n > 0 && n % stroke == 0)
                {
                    rig.Lift();
                    rig.StartRecording();
                    rig.Frames(stroke - 2);
                    rig.Lift();
                    rig.StartRewinding();
                }

                n++;
                bullets.Add(rig.BulletsShown());
            },
            rig.Frame);
    }

    // Times frames in the current mode; the bullets are counted outside the timed part.
    private static FrameStats InMode(GameSceneRig rig, int frames, BulletCount bullets) =>
        FrameStats.Measure(frames, () => bullets.Add(rig.BulletsShown()), rig.Frame);

    private static string Label(int seconds) => seconds < 60
        ? seconds.ToString(CultureInfo.InvariantCulture) + " s"
        : (seconds / 60).ToString(CultureInfo.InvariantCulture) + " min";

    private sealed class BulletCount
    {
        private int min = int.MaxValue;
        private int max;
        private long sum;
        private int n;

        public void Add(int count)
        {
            min = Math.Min(min, count);
            max = Math.Max(max, count);
            sum += count;
            n++;
        }

        public string Describe() => string.Create(CultureInfo.InvariantCulture, $"; bullets in flight min {min}, mean {sum / (double)Math.Max(1, n):F1}, max {max}");
    }
}
