using Engine.Platform;

namespace Engine.Core;

/// <summary>The target frame rate, kept by the backend.</summary>
internal sealed class BackendFrameRate : IFrameRate
{
    private readonly IBackend backend;

    public BackendFrameRate(IBackend backend)
    {
        this.backend = backend;
    }

    public int TargetFrameRate
    {
        get => backend.TargetFrameRate;
        set => backend.TargetFrameRate = value;
    }
}
