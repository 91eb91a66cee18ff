/*
 * Checks the trail a LineRendererController draws: fixed points laid down while recording, taken
 * back while rewinding, with the last point as a head that follows the character. The constructor
 * resets the line, sets its start and begins recording, so each test goes straight to OnRecord.
 */
using System.Numerics;
using Backtrack.Game.Player;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Backtrack.Tests.Game.Player;

public sealed class TrailTests : IDisposable
{
    private readonly PlayerScene host = new();
    private readonly LineRendererController trail;
    private readonly LineRenderer line;

    public TrailTests()
    {
        var go = new GameObject("Trail", host.Scene);
        line = go.AddComponent<LineRenderer>();
        trail = go.AddComponent<LineRendererController>();
        trail.LineRenderStep = 0.25f;
        trail.ResetToStart();
        // Both points go to z = 3 before recording starts; the expected fixed points are counted
        // from there.
        line.SetPosition(1, new Vector3(0f, 0.15f, 3f));
        line.SetPosition(0, new Vector3(0f, 0.15f, 3f));
        trail.OnStartRecord();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Running_straight_leaves_fixed_points_three_tenths_apart_and_the_head_at_the_character()
    {
        for (var i = 1; i <= 20; i++)
        {
            // Steps of 0.1 first pass the 0.25 spacing at 0.3. The input height of 1 must not
            // reach the line, which stays at 0.15.
            var p = new Vector3(0f, 1f, 3f + (i * 0.1f));
            trail.OnRecord(p);
            Assert.Equal(new Vector3(0f, 0.15f, p.Z), line.GetPosition(line.PositionCount - 1));
        }

        // Fixed points at 3.0, 3.3, 3.6, ... 4.8; the head at 5.0.
        Assert.Equal(8, line.PositionCount);
        for (var k = 0; k < line.PositionCount - 1; k++)
        {
            Assert.Equal(3f + (k * 0.3f), line.GetPosition(k).Z, 4);
        }
    }

    [Fact]
    public void A_rewind_eats_points_back_one_spacing_at_a_time_and_never_below_three()
    {
        for (var i = 1; i <= 20; i++)
        {
            trail.OnRecord(new Vector3(0f, 0f, 3f + (i * 0.1f)));
        }

        var counts = new List<int>();
        // Runs back to z = 2, past the start, to reach the three-point floor.
        for (var i = 19; i >= -10; i--)
        {
            var p = new Vector3(0.5f, 0f, 3f + (i * 0.1f));
            trail.OnRewind(p);
            counts.Add(line.PositionCount);
            Assert.Equal(new Vector3(0.5f, 0.15f, p.Z), line.GetPosition(line.PositionCount - 1));
        }

        for (var k = 1; k < counts.Count; k++)
        {
            Assert.InRange(counts[k - 1] - counts[k], 0, 1);
        }

        Assert.Equal(3, counts[^1]);
        Assert.Equal(3, line.PositionCount);
    }
}
