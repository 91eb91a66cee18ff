/*
 * Saves pictures through ScreenshotFile into a temporary folder, once with a stream that runs out
 * of room and once on the real disk, then checks both the target's content and the folder's
 * listing.
 */
using Engine.Backends.Raylib;
using Engine.Tests.Platform;

namespace Engine.Tests.Backends;

/// <summary>A screenshot reaches the disk whole or not at all, and a failure says why.</summary>
public sealed class ScreenshotFileTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each case, so the folder starts empty and a listing shows
    /// exactly what that case left.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bt-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// All three rooms are below the 10,000 bytes written: the failure comes at the first byte,
    /// midway, or at the very last one.
    /// </summary>
    [Theory]
    [InlineData(0, FullDiskStream.DiskFullLinux)]
    [InlineData(4096, FullDiskStream.DiskFullLinux)]
    [InlineData(9999, unchecked((int)0x80070070))]
    public void OnAFullDiskNothingIsLeftAndAnOlderPictureOfThatNameStays(int room, int hresult)
    {
        var path = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(path, [1, 2, 3]);
        var writer = new ScreenshotFile(temp =>
        {
            // Puts a real file at the temporary path, so a leftover would show in the listing
            // below.
            File.WriteAllBytes(temp, []);
            return new FullDiskStream(room, hresult);
        });

        var ok = writer.TryWrite(path, new byte[10_000], out var error);

        Assert.False(ok);
        // The message names the path asked for, not the temporary one.
        Assert.Equal($"the image could not be written to '{path}': No space left on device", error);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void AWrittenScreenshotIsWholeAndReplacesAnOlderOne()
    {
        var path = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(path, [1, 2, 3]);
        var picture = Enumerable.Range(0, 50_000).Select(i => (byte)i).ToArray();

        Assert.True(new ScreenshotFile().TryWrite(path, picture, out var error), error);

        Assert.Null(error);
        Assert.Equal(picture, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }
}
