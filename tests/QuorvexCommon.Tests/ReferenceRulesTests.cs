/*
 * Finds the shared assembly through SaveFiles and checks the references it records: Engine must be
 * among them and Backtrack must not.
 */
using QuorvexCommon.Save;

namespace QuorvexCommon.Tests;

public class ReferenceRulesTests
{
    [Fact]
    public void SharedLibraryStandsOnTheEngineOnly()
    {
        var assembly = typeof(SaveFiles).Assembly;
        Assert.Equal("QuorvexCommon", assembly.GetName().Name);
        var names = assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Engine", names);
        Assert.DoesNotContain("Backtrack", names);
    }
}
