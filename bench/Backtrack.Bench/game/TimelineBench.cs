using System.Globalization;

namespace Backtrack.Bench.Game;

/// <summary>
/// Gameplay cost of a recording frame and of a rewinding frame with many objects on the timeline, after a
/// short and after a long recorded stretch (the two must cost the same), and the memory the samples take.
/// </summary>
internal static class TimelineBench
{
    private const int FramesPerSecond = 60;

    public static int Run(BenchOptions options)
    {
        var containers = options.Int("--containers", 40);
        var frames = options.Int("--frames", 600);
        var longMinutes = options.Int("--minutes", 10);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timeline with {containers} containers, {frames} measured frames of 1/60 s each"));

        // A long warm-up, so that the short cases run the same optimised code as the long ones.
        Recording(containers, 120, frames);
        Rewinding(containers, 120, frames);

        Console.WriteLine(Recording(containers, 10, frames).Describe("recording frame after 10 s"));

        Console.WriteLine(Recording(containers, longMinutes * 60, frames).Describe(string.Create(CultureInfo.InvariantCulture, $"recording frame after {longMinutes} min")));
        Console.WriteLine(Rewinding(containers, 10, frames).Describe("rewinding frame after 10 s"));
        Console.WriteLine(Rewinding(containers, longMinutes * 60, frames).Describe(string.Create(CultureInfo.InvariantCulture, $"rewinding frame after {longMinutes} min")));
        Memory(containers, longMinutes);
        return 0;
    }

    // Records for the given game time, then times further recording frames.
    private static FrameStats Recording(int containers, int seconds, int frames)
    {
        using var rig = new TimelineRig(containers);
        rig.StartRecording();
        rig.Frames((seconds * FramesPerSecond) - 1);
        return FrameStats.Measure(frames, rig.EngineFrame, rig.GameplayFrame);
    }

    // Records for the given game time (plus what the measured rewind will eat), lifts, then times rewinding frames.
    private static FrameStats Rewinding(int containers, int seconds, int frames)
    {
        using var rig = new TimelineRig(containers);
        rig.StartRecording();
        rig.Frames((seconds * FramesPerSecond) + frames);
        rig.Lift();
        rig.StartRewinding();
        return FrameStats.Measure(frames, rig.EngineFrame, rig.GameplayFrame);
    }

    private static void Memory(int containers, int minutes)
    {
        using var rig = new TimelineRig(containers);
        rig.StartRecording();
        rig.Frames(FramesPerSecond);
        var before = GC.GetTotalMemory(forceFullCollection: true);
        rig.Frames(minutes * 60 * FramesPerSecond);
        var after = GC.GetTotalMemory(forceFullCollection: true);
        var perMinute = (after - before) / (double)minutes / 1024.0;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"memory: {perMinute:F1} KiB per minute of game time for {containers} containers (heap growth over {minutes} min, list slack included)"));
    }
}
