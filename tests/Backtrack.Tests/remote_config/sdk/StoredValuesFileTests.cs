/*
 * Puts something unusable where the remote config SDK keeps its stored values, then constructs the
 * SDK over it. Each case expects construction to finish with no keys and exactly one warning that
 * names the file and the problem. Every test instance gets its own temporary folder and log, so
 * the cases do not see each other's files.
 */
using Backtrack.TestFiles;
using Backtrack.RemoteConfig.Sdk;
using Backtrack.Services;
using Backtrack.Tests.Fakes;
using Engine.Platform;

namespace Backtrack.Tests.RemoteConfig.Sdk;

/// <summary>The values kept on disk between runs, when what stands there is no file of ours.</summary>
public sealed class StoredValuesFileTests : IDisposable
{
    private readonly TempDir data = new();
    private readonly MemoryLog log = new();

    public enum Stand
    {
        Fifo,
        LinkToDevZero,
        OverTheCap,
    }

    private string StoredFile => Path.Combine(data.Path, DesktopRemoteConfigSdk.FolderName, DesktopRemoteConfigSdk.FileName);

    [Theory]
    [InlineData(Stand.Fifo, "is a FIFO, not a regular file")]
    [InlineData(Stand.LinkToDevZero, "is a character device, not a regular file")]
    [InlineData(Stand.OverTheCap, "is 2 MB, over the 1 MB allowed")]
    public void StoredValuesThatAreNoRegularFileOrTooLargeAreNotUsedAndStartUpGoesOn(Stand stand, string problem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StoredFile)!);
        switch (stand)
        {
            case Stand.Fifo:
                SpecialFiles.MakeFifo(StoredFile);
                break;
            case Stand.LinkToDevZero:
                // Reading this device never reaches an end, so the content cannot simply be read
                // in whole; the expected message describes the link's target, not the link.
                File.CreateSymbolicLink(StoredFile, "/dev/zero");
                break;
            default:
                // 2 << 20 is 2,097,152 characters, plus 8 of JSON around them. The text is
                // well-formed, so only its size can get it refused.
                File.WriteAllText(StoredFile, "{\"k\":\"" + new string('v', 2 << 20) + "\"}");
                break;
        }

        // Opening a FIFO for reading normally blocks until a writer appears, so the constructor is
        // run through the helper and not called directly.
        using var sdk = SpecialFiles.WithoutWaiting(
            () => new DesktopRemoteConfigSdk(new RemoteConfigServiceSettings { Url = string.Empty, TimeoutSeconds = 2, MaxResponseBytes = 4096 }, data.Path, log),
            StoredFile);

        Assert.Empty(sdk.Keys);
        Assert.Equal(["WARN Remote config: the stored values in " + StoredFile + " are not used: the file " + problem + "."], log.Lines);
    }

    public void Dispose() => data.Dispose();
}
