using System.Diagnostics.CodeAnalysis;
namespace QuorvexCommon.Save;

/// <summary>
/// Pays the save format's first-use costs on the calling thread: the member lists of the saved classes (built by
/// reflection) and the code that writes and reads them. Start-up runs it on a worker while the window opens, so
/// the first registration on the main thread finds that work done. It touches no file and no container.
/// </summary>
public static class SaveWarmup
{
    /// <summary>
    /// Prepares each class, and writes and reads back a fresh instance of each one that has a public
    /// parameterless constructor. Never throws: whatever fails here fails again, and is reported, where the class
    /// is really registered.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Every saved class and every class one holds is kept whole by the assemblies' trimming descriptors (a test checks the list); nothing in the format emits code.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every saved class and every class one holds is kept whole by the assemblies' trimming descriptors (a test checks the list); nothing in the format emits code.")]
    public static void Prepare(IEnumerable<Type> savedTypes)
    {
        ArgumentNullException.ThrowIfNull(savedTypes);
        var json = new SaveJson();
        var notes = new List<string>();
        foreach (var type in savedTypes)
        {
            try
            {
                json.Prepare(type);
                if (type.GetConstructor(Type.EmptyTypes) != null && Activator.CreateInstance(type) is SaveableBase sample)
                {
                    sample.InitDefaultData();
                    json.Populate(sample, json.Serialize(sample), notes);
                }
            }
            catch (Exception)
            {
                // Reported by the registration itself.
            }
        }
    }
}
