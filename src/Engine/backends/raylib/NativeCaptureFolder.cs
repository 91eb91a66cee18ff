using Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>
/// raylib takes a screenshot of its own on F12, "screenshotNNN.png" in the working folder at the time the window
/// opened, over any file of that name there. The game takes its screenshots itself: raylib's are pointed at a scratch
/// folder of ours and removed.
/// </summary>
internal sealed class NativeCaptureFolder : IDisposable
{
    private readonly string? folder;

    private NativeCaptureFolder(string? folder)
    {
        this.folder = folder;
    }

    /// <summary>Right after the window opens: raylib keeps the working folder it reads next as the place for its captures.</summary>
    public static NativeCaptureFolder Redirect()
    {
        string folder;
        string working;
        try
        {
            folder = Directory.CreateTempSubdirectory("backtrack-capture-").FullName;
            working = Environment.CurrentDirectory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new NativeCaptureFolder(null);
        }

        try
        {
            Environment.CurrentDirectory = folder;
            _ = Raylib_cs.Raylib.GetWorkingDirectoryString();
        }
        finally
        {
            Environment.CurrentDirectory = working;
        }

        return new NativeCaptureFolder(folder);
    }

    /// <summary>After a frame: removes what raylib wrote when F12 went down in it.</summary>
    public void AfterFrame()
    {
        if (folder == null || !Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            return;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Scratch files in the temp folder; the next F12 or the end of the run tries again.
        }
    }

    public void Dispose()
    {
        if (folder == null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only scratch files.
        }
    }
}
