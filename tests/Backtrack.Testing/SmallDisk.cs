using System.ComponentModel;
using System.Diagnostics;

namespace Backtrack.Testing;

/// <summary>
/// A tiny disk of the test's own (a tmpfs mount) that it can fill, to see what the game does when the disk is
/// full. Mounting needs Linux and the right to mount; where that is missing <see cref="Unavailable"/> says why
/// and the tests that need one are skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Probe = new(ProbeMount);
    private bool mounted;

    private SmallDisk(string path)
    {
        Path = path;
    }

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? Unavailable => Probe.Value;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    /// <summary>Mounts a disk of <paramref name="kilobytes"/> on a fresh folder.</summary>
    public static SmallDisk Mount(int kilobytes = 256)
    {
        var disk = new SmallDisk(Directory.CreateTempSubdirectory("bt-small-disk-").FullName);
        var (code, text) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", disk.Path);
        if (code != 0)
        {
            disk.Dispose();
            throw new InvalidOperationException($"mount failed ({code}): {text}");
        }

        disk.mounted = true;
        return disk;
    }

    /// <summary>Fills the disk with a file of its own until about <paramref name="leave"/> bytes are free.</summary>
    public void Fill(long leave = 0)
    {
        var filler = System.IO.Path.Combine(Path, "filler");
        var block = new byte[4096];
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }

        stream.SetLength(Math.Max(0, stream.Length - leave));
    }

    public void Dispose()
    {
        if (mounted)
        {
            mounted = false;
            var (code, text) = Run("umount", Path);
            if (code != 0)
            {
                // Something still holds a file there: detached now, gone once it lets go.
                (code, text) = Run("umount", "-l", Path);
            }

            if (code != 0)
            {
                throw new InvalidOperationException($"umount failed ({code}): {text}");
            }
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a small disk is mounted only on Linux";
        }

        try
        {
            using var disk = Mount(16);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            return "cannot mount a small disk here: " + e.Message;
        }
    }

    private static (int Code, string Text) Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {tool}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill();
            throw new InvalidOperationException($"{tool} did not finish");
        }

        return (process.ExitCode, (output.Result + errors.Result).Trim());
    }
}
