using System.Reflection;

namespace Backtrack.App;

/// <summary>
/// Reads the members of the game's and the shared library's types once, on a worker thread: the runtime caches what
/// reflection finds, and the container's first look at each type then costs next to nothing on the main thread.
/// </summary>
public static class ReflectionWarmUp
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void ReadMembers()
    {
        foreach (var assembly in new[] { typeof(ReflectionWarmUp).Assembly, typeof(QuorvexCommon.Save.DataContainer).Assembly, typeof(Engine.Core.GameHost).Assembly })
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.OfType<Type>().ToArray();
            }

            foreach (var type in types)
            {
                if (type.IsGenericTypeDefinition || type.IsInterface)
                {
                    continue;
                }

                _ = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                {
                    _ = t.GetFields(Members);
                    _ = t.GetProperties(Members);
                    _ = t.GetMethods(Members);
                }
            }
        }
    }
}
