namespace Engine.Rendering;

/// <summary>What the renderer tells a diagnostics overlay about the last frame, and whether that overlay is shown.</summary>
public sealed class RenderDiagnostics
{
    /// <summary>Shown or hidden by the diagnostics key (F3 in the window).</summary>
    public bool Visible { get; set; }

    /// <summary>Draw calls the renderer issued in the last whole frame (meshes, batched shapes, overlay elements).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Code-built meshes the renderer keeps uploaded after the last frame (0 where nothing is drawn).</summary>
    public int GpuMeshes { get; private set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>Called by the renderer when a frame is complete.</summary>
    public void EndFrame(int drawCalls, int gpuMeshes)
    {
        DrawCalls = drawCalls;
        GpuMeshes = gpuMeshes;
    }
}
