using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Game.Player;

/// <summary>The trail on the ground: it grows behind the running character and is eaten back by a rewind.</summary>
public sealed class LineRendererController : Component
{
    public const float Height = 0.15f;

    private LineRenderer? lineRenderer;
    private Vector3 lastRemovedPosition;

    public LineRenderer LineRenderer
    {
        get => lineRenderer ??= GameObject.GetComponent<LineRenderer>() ?? throw new InvalidOperationException("The trail has no line renderer.");
        set => lineRenderer = value;
    }

    /// <summary>Spacing of the fixed points; authored between 0 and 0.5 m.</summary>
    public float LineRenderStep { get; set; } = 0.25f;

    /// <summary>Points the trail holds before its storage grows: a long level's run at the smallest authored spacing.</summary>
    public const int ReservedPoints = 2048;

    public void ResetToStart()
    {
        LineRenderer.EnsureCapacity(ReservedPoints);
        LineRenderer.SetPositionCount(2);
    }

    public void OnStartRecord()
    {
        if (LineRenderer.PositionCount < 2)
        {
            LineRenderer.SetPositionCount(2);
        }
    }

    public void OnRecord(Vector3 playerPosition)
    {
        var line = LineRenderer;
        var q = new Vector3(playerPosition.X, Height, playerPosition.Z);
        var n = line.PositionCount;
        int head;
        if (Vector3.Distance(line.GetPosition(n - 2), q) > LineRenderStep)
        {
            line.SetPositionCount(n + 1);
            line.SetPosition(n - 1, q);
            head = n;
        }
        else
        {
            head = n - 1;
        }

        line.SetPosition(head, q);
        lastRemovedPosition = q;
    }

    public void OnRewind(Vector3 playerPosition)
    {
        var line = LineRenderer;
        var q = new Vector3(playerPosition.X, Height, playerPosition.Z);
        var n = line.PositionCount;
        int head;
        if (n - 2 >= 2 && Vector3.Distance(lastRemovedPosition, q) > LineRenderStep)
        {
            lastRemovedPosition = line.GetPosition(n - 2);
            line.SetPositionCount(n - 1);
            head = n - 2;
        }
        else
        {
            head = n - 1;
        }

        line.SetPosition(head, q);
    }
}
