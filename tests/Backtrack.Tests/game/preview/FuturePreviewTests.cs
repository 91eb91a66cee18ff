/*
 * Steps a whole game frame by frame with a scripted pointer and keys, and compares whether the
 * preview is shown with whether the actions recorder is recording. The pointer script reads
 * captured locals, so changing a local steers the frames run after it. The second test carries the
 * preference through one data folder used by two runs in turn. The collection keeps the class from
 * running in parallel with other tests that share the game clock.
 */
using System.Numerics;
using Backtrack.Game.Preview;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Engine.Input;

namespace Backtrack.Tests.Game.Preview;

/// <summary>The future is drawn from the frame time stops to the frame it runs again, never while paused or switched off.</summary>
[Collection(GameClockCollection.Name)]
public sealed class FuturePreviewTests
{
    [Fact]
    public void It_comes_the_frame_time_stops_and_goes_the_frame_it_runs()
    {
        using var run = new GameRun();
        var preview = run.Resolve<FuturePreview>();
        var recorder = run.Resolve<ActionsRecorder>();
        var down = false;
        var y = 300f;
        var x = 270f;
        // Each sample while down moves the finger up by 10, from 300 to the cap of 400 in ten
        // samples; while up, y rests where it was last set.
        run.Backend.PointerScript = _ => new PointerSample(down, new Vector2(x, down ? (y = MathF.Min(y + 10f, 400f)) : y));

        // Before the first touch time stands at 0: the level can be read already.
        run.Frames(1);
        Assert.True(preview.Shown);
        Assert.True(preview.Forecast.FlightCount > 0, "the first volley, due at 0, is foreseen");

        down = true;
        // Recording may start a few frames after the touch, so up to ten are allowed, and in each
        // the preview must be the opposite of recording.
        for (var i = 0; i < 10 && !recorder.IsRecording; i++)
        {
            run.Frames(1);
            Assert.Equal(!recorder.IsRecording, preview.Shown);
        }

        Assert.True(recorder.IsRecording);
        run.Frames(30);
        Assert.False(preview.Shown);

        (down, y) = (false, 300f);
        run.Frames(1);
        Assert.False(recorder.IsRecording);
        Assert.True(preview.Shown, "not drawn in the frame time stopped");
        Assert.Equal(TimeController.Time, preview.Forecast.Now);

        // The finger resting right of the middle band: the runner's path bends right.
        x = 480f;
        run.Frames(1);
        Assert.Equal(1f, preview.Forecast.Steer);
        var path = preview.Forecast.RunnerPath;
        Assert.True(path[^1].X > path[0].X + 0.5f, "the path does not follow the resting finger");

        // Paused, or switched off in the settings: not drawn; on again, drawn again.
        run.Backend.DeviceState.SetKey(Key.Escape, true);
        run.Frames(1);
        // Released for a frame, so that the next press is again a change from up to down.
        run.Backend.DeviceState.SetKey(Key.Escape, false);
        run.Frames(1);
        Assert.True(run.App.Pause.IsPaused);
        Assert.False(preview.Shown);
        run.Backend.DeviceState.SetKey(Key.Escape, true);
        run.Frames(1);
        run.Backend.DeviceState.SetKey(Key.Escape, false);
        run.Frames(1);
        Assert.True(preview.Shown);

        var preferences = run.App.Host.ProjectContainer.Resolve<PreviewPreferences>();
        preferences.ShowFuture = false;
        run.Frames(1);
        Assert.False(preview.Shown);
        preferences.ShowFuture = true;
        run.Frames(1);
        Assert.True(preview.Shown);
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void The_switch_is_kept_between_runs()
    {
        using var dir = new TempDir();
        using (var first = new GameRun(dataDir: dir.Path))
        {
            var preferences = first.App.Host.ProjectContainer.Resolve<PreviewPreferences>();
            Assert.True(preferences.ShowFuture);
            preferences.ShowFuture = false;
        }

        using var again = new GameRun(dataDir: dir.Path);
        Assert.False(again.App.Host.ProjectContainer.Resolve<PreviewPreferences>().ShowFuture);
        // With no touch time stands still, which shows the preview in the test above, so its
        // absence here comes from the kept switch.
        again.Frames(2);
        Assert.False(again.Resolve<FuturePreview>().Shown);
    }
}
