/*
 * Checks that AtomicFile.Write either replaces a file's content completely or leaves the old bytes
 * as they were, with no temporary file behind in either case. xUnit makes a new instance for each
 * test, so each one works in its own temporary folder, which Dispose deletes.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("atomic-").FullName;

    private string Target => Path.Combine(folder, "file.bin");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_new_bytes_replace_the_old_file_and_nothing_is_left_beside_it()
    {
        File.WriteAllBytes(Target, [1, 2, 3]);

        AtomicFile.Write(Target, [4, 5]);

        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(Target));
        Assert.Equal(["file.bin"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_old_file_whole_and_takes_its_temporary_file_away()
    {
        File.WriteAllBytes(Target, [1, 2, 3]);

        // The stream accepts 4 and 5 and then throws, so a write made straight onto Target would
        // have lost 1, 2, 3.
        Assert.Throws<IOException>(() => AtomicFile.Write(Target, [4, 5, 6, 7], path => new FullDisk(path)));

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Target));
        Assert.False(File.Exists(Target + AtomicFile.TempSuffix));
    }

    // Takes two bytes, then the disk is full.
    private sealed class FullDisk(string path) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            base.Write(buffer[..Math.Min(2, buffer.Length)]);
            throw new IOException("No space left on device");
        }
    }
}
