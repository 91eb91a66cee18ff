using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Engine.Core;

/// <summary>What the host needs of a platform: a clock, the pointer, the screen, focus, drawing and presenting.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>Opens the window or equivalent; throws <see cref="BackendUnavailableException"/> with a clear message when it cannot.</summary>
    void Open();

    /// <summary>Real seconds since an arbitrary start.</summary>
    double Now { get; }

    /// <summary>Reads window events and input for the frame about to run.</summary>
    void PollEvents();

    PointerSample Pointer { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool CloseRequested { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    /// <summary>Frames per second to aim for; 0 or less means as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Where code-drawn images become textures for sprites.</summary>
    ITextureStore Textures { get; }

    /// <summary>Draws every open scene and presents the frame.</summary>
    void Render(SceneManager scenes);

    /// <summary>Writes the last presented frame as a PNG.</summary>
    bool TrySaveScreenshot(string path, out string? error);

    /// <summary>The platform's sound device (not yet opened); a backend without one gives a device that never opens.</summary>
    IAudioDevice CreateAudioDevice() => new NullAudioDevice();
}
