namespace Backtrack.App;

/// <summary>
/// How this program starts itself again as a child process. A published single-file program is its own executable;
/// only a run through the dotnet host (<c>dotnet Backtrack.dll</c>, the tests) has to name the entry dll, which then
/// lies in the program's folder.
/// </summary>
internal static class SelfLaunch
{
    public const string EntryDll = "Backtrack.dll";

    /// <summary>The file to start and the dll to hand the dotnet host (null when the file is the program itself).</summary>
    public static (string FileName, string? Dll) Command(string? processPath, string baseDirectory)
    {
        if (processPath != null && !IsDotnetHost(processPath))
        {
            return (processPath, null);
        }

        return (processPath ?? "dotnet", Path.Combine(baseDirectory, EntryDll));
    }

    private static bool IsDotnetHost(string path)
    {
        // A Windows path read on another system still names its file after the last backslash.
        var name = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        if (name.EndsWith(".exe", StringComparison.OrdinalIgnoreCase))
        {
            name = name[..^4];
        }

        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase);
    }
}
