/*
 * Acts as a device that is never ready: TryOpen hands back the constructor's reason, which
 * AudioOutput logs before mixing for the file alone or just skipping time.
 */
namespace Engine.Audio;

/// <summary>No sound device: never opens, drops what it is given.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly string reason;

    public NullAudioDevice(string reason = "this backend has no sound output")
    {
        this.reason = reason;
    }

    public bool IsReady => false;

    public bool TryOpen(int sampleRate, out string problem)
    {
        problem = reason;
        return false;
    }

    public void Write(ReadOnlySpan<short> interleaved)
    {
    }

    public void Dispose()
    {
    }
}
