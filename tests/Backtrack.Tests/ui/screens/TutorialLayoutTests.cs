/*
 * Guards the tutorial layout by comparing screen rectangles while the hand animation plays. The
 * runner's box is projected once through the game camera, whereas the boxes of the hand and its
 * label are read again after each frame. Both kinds are folded point by point into the private
 * Rect, whose Overlaps decides the test. The recorded phases then prove that the frames sampled
 * nearly the whole loop and not just a harmless part of it.
 */
using System.Numerics;
using Backtrack.Game.Player;
using Backtrack.Tests.Game.Levels;
using Backtrack.Tests.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Backtrack.Tests.UI.Screens;

[Collection(GameClockCollection.Name)]
public sealed class TutorialLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThroughAWholeLoopTheHandCoversNeitherItsLabelNorTheRunner(bool rewind)
    {
        // A first launch: the movement tutorial shows as the level starts, with time standing still.
        using var run = new GameRun();
        var screen = run.App.Host.Scenes.GetScene("Ui")!.FindComponent<GameScreenWindowView>()!;
        if (rewind)
        {
            // The movement tutorial is already up at launch, so it is switched off before the
            // other one is shown.
            screen.ShowingMovementTutorial(false);
            screen.ShowingRewindTutorial(true);
        }

        var tutorial = rewind ? screen.RewindTutorial! : screen.MovementTutorial!;
        var hand = tutorial.GameObject.Transform.Find("Hand")!.GameObject.GetComponent<RectTransform>()!;
        var label = tutorial.GameObject.Transform.Find("LabelBack")!.GameObject.GetComponent<RectTransform>()!;
        var runner = RunnerOnScreen(run);
        // A missing or tiny runner box would overlap nothing and let the loop below pass without
        // testing anything, so its size is checked first.
        Assert.True(runner.Width > 20f && runner.Height > 60f, $"runner box {runner}");

        var phases = new List<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            run.Frames(1);
            phases.Add(tutorial.Phase);
            var h = Box(hand);
            Assert.False(h.Overlaps(Box(label)), $"phase {tutorial.Phase}: hand {h} over its label {Box(label)}");
            Assert.False(h.Overlaps(runner), $"phase {tutorial.Phase}: hand {h} over the runner {runner}");
        }

        // The frames went round the whole loop.
        Assert.True(phases.Min() < 0.1f && phases.Max() > 0.85f, $"phases {phases.Min()}..{phases.Max()}");
    }

    // The runner's screen box from his bones' meshes, as the game camera sees him at the start.
    private static Rect RunnerOnScreen(GameRun run)
    {
        var camera = run.Scene.FindComponent<Camera>()!;
        var meshes = new List<MeshRenderer>();
        run.Resolve<PlayerView>().GameObject.GetComponentsInChildren(meshes);
        var box = Rect.Empty;
        foreach (var mesh in meshes)
        {
            var world = mesh.Transform.WorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the index pick the sign on each axis of a unit cube;
                // corner 5 (binary 101) gives (0.5, -0.5, 0.5).
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, world), 540, 960);
                box = box.With(p.X, p.Y);
            }
        }

        return box;
    }

    private static Rect Box(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var box = Rect.Empty;
        foreach (var c in corners)
        {
            box = box.With(c.X, c.Y);
        }

        return box;
    }

    private readonly record struct Rect(float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// Inverted limits make the first With call set all four edges to its point; a box that
        /// never received a point has a negative width.
        /// </summary>
        public static Rect Empty => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        public float Width => MaxX - MinX;

        public float Height => MaxY - MinY;

        public Rect With(float x, float y) => new(MathF.Min(MinX, x), MathF.Min(MinY, y), MathF.Max(MaxX, x), MathF.Max(MaxY, y));

        /// <summary>
        /// The comparisons are strict, so boxes that merely share an edge do not overlap.
        /// </summary>
        public bool Overlaps(Rect o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
    }
}
