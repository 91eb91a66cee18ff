using Backtrack.App;

namespace Backtrack.Tests.App;

/// <summary>A survey's children are started as the program itself, or through the dotnet host with the entry dll.</summary>
public sealed class SelfLaunchTests
{
    public static TheoryData<string, string?, string, string?> Cases => new()
    {
        // case, process path, expected file, expected dll (in the program's folder /opt/bt)
        { "a published program is its own executable", "/opt/bt/Backtrack", "/opt/bt/Backtrack", null },
        { "a Windows program", @"C:\Games\Backtrack\Backtrack.exe", @"C:\Games\Backtrack\Backtrack.exe", null },
        { "the dotnet host names the dll", "/usr/share/dotnet/dotnet", "/usr/share/dotnet/dotnet", "/opt/bt/Backtrack.dll" },
        { "the Windows dotnet host", @"C:\Program Files\dotnet\DOTNET.EXE", @"C:\Program Files\dotnet\DOTNET.EXE", "/opt/bt/Backtrack.dll" },
        { "no known process path falls back to the host on the PATH", null, "dotnet", "/opt/bt/Backtrack.dll" },
        { "a program merely named like the host is not it", "/opt/bt/dotnet-tools/Backtrack", "/opt/bt/dotnet-tools/Backtrack", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheChildIsStartedAsTheProgramOrThroughTheHost(string name, string? processPath, string file, string? dll)
    {
        _ = name;
        var (fileName, entry) = SelfLaunch.Command(processPath, "/opt/bt");

        Assert.Equal(file, fileName);
        Assert.Equal(dll, entry);
    }
}
