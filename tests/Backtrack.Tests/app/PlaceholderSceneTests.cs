/*
 * Drives the headless game with a scripted finger and checks that the demo boxes move forward
 * while it drags up and return when it drags down. The scripts choose the pointer state from the
 * frame number, and a fixed step of 1/60 s turns frame counts into exact times. The tests start
 * the app, run the host in stages and read TimeController between them, so the stage lengths must
 * stay in step with the scripts' frame numbers.
 */
using System.Numerics;
using Backtrack.App;
using Backtrack.Game.Rewind.Demo;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;
using Engine.Backends.Headless;
using Engine.Input;
using Backtrack.Desktop;
using Backtrack.Tools;

namespace Backtrack.Tests.App;

/// <summary>
/// The tests read the clock through static members, so sharing this collection keeps them from
/// running in parallel with other tests in it that move the clock.
/// </summary>
[Collection(GameClockCollection.Name)]
public sealed class PlaceholderSceneTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private readonly string folder = Directory.CreateTempSubdirectory("bt-placeholder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_game_runs_the_demo_boxes_for_three_seconds_and_a_full_rewind_takes_them_back()
    {
        // Frame 5 presses, frame 6 drags up (the first of 180 recording steps), frame 186 lifts;
        // frame 200 presses again, frame 201 drags down, and the finger stays down to the end.
        var backend = new HeadlessBackend(540, 960, Delta)
        {
            PointerScript = frame => frame switch
            {
                < 5 => Up(),
                5 => Down(480f),
                < 186 => Down(492f),
                < 200 => Up(),
                200 => Down(480f),
                _ => Down(420f),
            },
        };
        Assert.True(LaunchOptions.TryParse(new[] { "--headless", "--demo", "--data-dir", folder }, out var options, out _));
        using var app = new GameApplication(options, backend);
        GameClock.Reset(app.Host);
        app.Start();

        app.Host.Run(1);

        var scene = app.Host.Scenes.GetScene(PlaceholderScene.Name)!;
        var movers = new List<RewindDemoMover>();
        scene.FindComponents(movers);
        Assert.NotEmpty(movers);
        // ToArray copies the positions now; a lazy query would read the moved boxes later and
        // compare them with themselves.
        var starts = movers.Select(m => m.Transform.Position).ToArray();

        // Frames 1 to 189 take in the recording steps 6 to 185, which is 180 / 60 = 3 s, and stop
        // between the lift at 186 and the press at 200.
        app.Host.Run(189);
        Assert.Equal(3f, TimeController.Time, 3);
        for (var i = 0; i < movers.Count; i++)
        {
            Assert.Equal(starts[i].X, movers[i].Transform.Position.X, 5);
            Assert.Equal(starts[i].Z + (movers[i].Speed * 3f), movers[i].Transform.Position.Z, 3);
        }

        // 180 rewinding steps bring time to about 0; the rest of the frames must not move anything.
        app.Host.Run(220);
        var time = TimeController.Time;
        Assert.InRange(time, -Delta, 0f);
        Assert.Equal(1f, TimeController.TimeCoef);
        for (var i = 0; i < movers.Count; i++)
        {
            var position = movers[i].Transform.Position;
            Assert.Equal(starts[i].X, position.X, 5);
            // Time may end up to one step below 0, and the boxes stand one step ahead of it: at
            // -1/60 they are back at their start, at 0 they are Speed / 60 beyond it.
            Assert.Equal(starts[i].Z + (movers[i].Speed * (time + Delta)), position.Z, 3);
            Assert.InRange(position.Z, starts[i].Z - 1e-4f, starts[i].Z + (movers[i].Speed * Delta));
        }

        Assert.Equal(0, app.Host.ErrorCount);
        app.Stop();
    }

    [Fact]
    public void The_autodrag_loop_records_then_rewinds_to_about_where_it_started()
    {
        // One loop: two seconds forward, a rewind that runs out at 0, both lifted again.
        var backend = new HeadlessBackend(540, 960, Delta);
        // Set after construction because the script reads the screen size from the backend itself.
        backend.PointerScript = frame => AutoDragBackend.Script(frame, backend.ScreenWidth, backend.ScreenHeight);
        Assert.True(LaunchOptions.TryParse(new[] { "--headless", "--demo", "--data-dir", folder }, out var options, out _));
        using var app = new GameApplication(options, backend);
        GameClock.Reset(app.Host);
        app.Start();

        app.Host.Run(AutoDragBackend.PressFrame + AutoDragBackend.RecordFrames + 1);
        Assert.Equal((AutoDragBackend.RecordFrames - 1) * Delta, TimeController.Time, 3);
        Assert.Equal(0f, TimeController.TimeCoef);

        // The two runs add up to CycleFrames, so this one ends exactly with the loop.
        app.Host.Run(AutoDragBackend.CycleFrames - AutoDragBackend.PressFrame - AutoDragBackend.RecordFrames - 1);
        Assert.InRange(TimeController.Time, -Delta, 0f);
        Assert.Equal(0f, TimeController.TimeCoef);
        Assert.Equal(0, app.Host.ErrorCount);
        app.Stop();
    }

    private static PointerSample Down(float y) => new(true, new Vector2(270f, y));

    private static PointerSample Up() => new(false, new Vector2(270f, 480f));
}
