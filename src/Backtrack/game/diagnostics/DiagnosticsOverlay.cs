using System.Numerics;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Backtrack.Render;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Engine.Rendering;
using Engine.Time;

namespace Backtrack.Game.Diagnostics;

/// <summary>
/// The F3 panel: a graph of recent frame times, game and real time, the time mode, the timeline's containers,
/// stamps and recorded memory, the bytes allocated in the last frame, the physics step time, the draw calls, and the
/// frames per second against the frame cap and vsync.
/// Its text is written into a fixed buffer, so showing it allocates nothing.
/// </summary>
public sealed class DiagnosticsOverlay : Component, IOverlay
{
    public const int History = 120;

    // A sample of every container takes at most a quaternion's 16 bytes.
    public const int BytesPerSample = 16;

    private const float Line = 18f;
    private const float Width = 300f;
    private static readonly Color Panel = new(0f, 0f, 0f, 0.62f);
    private static readonly Color Ink = new(0.92f, 0.95f, 1f);
    private static readonly Color Bar = new(0.45f, 0.85f, 0.55f);
    private static readonly Color SlowBar = new(0.95f, 0.45f, 0.35f);

    private readonly float[] frameTimes = new float[History];
    private readonly char[] text = new char[96];
    private RenderDiagnostics? diagnostics;
    private EngineTime? time;
    private ActionsRecorder? recorder;
    private TimeRewindController? timeline;
    private TimeRecordContainer? stamps;
    private Engine.Platform.IFrameRate? frameRate;
    private Engine.Platform.IWindowSystem? windowSystem;
    private int next;
    private long lastAllocated;
    private long allocatedLastFrame;

    public int SortOrder => 30000;

    public bool IsVisible => IsActiveAndEnabled && diagnostics is { Visible: true };

    [Inject]
    public void Construct(EngineTime engineTime, RenderSettings? renderSettings = null, ActionsRecorder? actionsRecorder = null, TimeRewindController? timeRewindController = null, TimeRecordContainer? timeRecordContainer = null, Engine.Platform.IFrameRate? targetFrameRate = null, Engine.Platform.IWindowSystem? window = null)
    {
        frameRate = targetFrameRate;
        windowSystem = window;
        time = engineTime;
        diagnostics = renderSettings?.Diagnostics;
        recorder = actionsRecorder;
        timeline = timeRewindController;
        stamps = timeRecordContainer;
    }

    public void DrawOverlay(IOverlayContext context)
    {
        var top = context.ScreenHeight - 8f;
        var left = 8f;
        var graph = 48f;
        context.FillRect(new Vector2(left, top - graph - (10 * Line) - 12f), new Vector2(left + Width, top), Panel);

        // One bar per frame, oldest on the left; 33 ms is the full height, a frame over 16.7 ms is drawn red.
        var barWidth = Width / History;
        for (var i = 0; i < History; i++)
        {
            var ms = frameTimes[(next + i) % History];
            var h = MathF.Min(ms / 33.3f, 1f) * graph;
            var x = left + (i * barWidth);
            context.FillRect(new Vector2(x, top - graph), new Vector2(x + barWidth, top - graph + h), ms > 16.7f ? SlowBar : Bar);
        }

        var y = top - graph - Line - 4f;
        var last = frameTimes[(next + History - 1) % History];
        Write(context, ref y, new TextLine(text).Add("frame ").Add(last, 1).Add(" ms  mean ").Add(Mean(), 1).Add(" ms"));
        Write(context, ref y, new TextLine(text).Add("game time ").Add(TimeController.Time, 2).Add(" s  real ").Add((float)(time?.RealtimeSinceStartup ?? 0), 1).Add(" s"));
        Write(context, ref y, new TextLine(text).Add("mode ").Add(Mode()));
        Write(context, ref y, new TextLine(text).Add("timeline containers ").Add(timeline?.ContainerCount ?? 0));
        Write(context, ref y, new TextLine(text).Add("stamps ").Add(stamps?.Count ?? 0));
        Write(context, ref y, new TextLine(text).Add("recorded ").Add(RecordedKilobytes(), 1).Add(" KB"));
        Write(context, ref y, new TextLine(text).Add("allocated last frame ").Add((int)Math.Min(allocatedLastFrame, int.MaxValue)).Add(" B"));
        Write(context, ref y, new TextLine(text).Add("physics step ").Add((float)(PhysicsWorld.Of(GameObject.Scene).LastStepMilliseconds), 2).Add(" ms"));
        Write(context, ref y, new TextLine(text).Add("draw calls ").Add(diagnostics?.DrawCalls ?? 0));
        var cap = frameRate?.TargetFrameRate ?? 0;
        var fps = new TextLine(text).Add("fps ").Add(Mean() > 0f ? 1000f / Mean() : 0f, 0).Add("  cap ");
        fps = cap > 0 ? fps.Add(cap) : fps.Add("none");
        Write(context, ref y, fps.Add("  vsync ").Add(windowSystem is { VSync: true } ? "on" : "off"));
    }

    /// <summary>The samples held: every container keeps one per stamp, at most <see cref="BytesPerSample"/> bytes each.</summary>
    public static float Kilobytes(int containers, int stampCount) => containers * (float)stampCount * BytesPerSample / 1024f;

    protected override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);

    protected override void Update()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        allocatedLastFrame = lastAllocated == 0 ? 0 : allocated - lastAllocated;
        lastAllocated = allocated;
        frameTimes[next] = (time?.RealDeltaTime ?? 0f) * 1000f;
        next = (next + 1) % History;
    }

    private static void Write(IOverlayContext context, ref float y, TextLine line)
    {
        context.DrawText(line.Span, new Vector2(16f, y), 15f, Ink);
        y -= Line;
    }

    // What the recordings' blocks hold, the room not yet filled included (as the rewind self-test counts it).
    private float RecordedKilobytes() =>
        ((timeline?.Pools.BytesInUse ?? 0) + ((stamps?.Chunks ?? 0) * (long)Backtrack.Game.Rewind.SampleChunkPool<float>.ChunkBytes)) / 1024f;

    private string Mode() => recorder == null ? "no level" : recorder.IsRecording ? "forward" : recorder.IsRewinding ? "rewinding" : "stopped";

    private float Mean()
    {
        var sum = 0f;
        foreach (var t in frameTimes)
        {
            sum += t;
        }

        return sum / History;
    }
}
