using System.Diagnostics.CodeAnalysis;

namespace Engine.Injection;

/// <summary>
/// An installer class for a list of installers (a scene's, the application's). Installers are created from such
/// lists by their type, so the list names each one through here, which keeps its constructor and injection members
/// in a trimmed or native build.
/// </summary>
public static class InstallerType
{
    public static Type Of<[DynamicallyAccessedMembers(Injectable.Members)] T>()
        where T : Installer => typeof(T);
}
