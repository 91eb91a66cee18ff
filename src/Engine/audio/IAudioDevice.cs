namespace Engine.Audio;

/// <summary>A sound device of the platform: opened once; when it cannot open, the game runs silent.</summary>
public interface IAudioDevice : IAudioSink
{
    /// <summary>True once opened and playing.</summary>
    bool IsReady { get; }

    /// <summary>Opens the device for 16-bit stereo at <paramref name="sampleRate"/>; false with the reason when there is none.</summary>
    bool TryOpen(int sampleRate, out string problem);
}
