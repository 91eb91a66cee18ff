using System.Reflection;

namespace Backtrack.Services;

/// <summary>The version the program was built as: its informational version, which a package build stamps.</summary>
internal static class BuildVersion
{
    public static string Text =>
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
