/*
 * Reads by reflection the assemblies that GameHost's assembly references, expecting neither game
 * project and, as proof of a filled list, Raylib-cs.
 */
using Engine.Core;

namespace Engine.Tests;

public class ReferenceRulesTests
{
    [Fact]
    public void EngineReferencesNoProjectOfTheGame()
    {
        var names = typeof(GameHost).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain("QuorvexCommon", names);
        Assert.DoesNotContain("Backtrack", names);
        Assert.Contains("Raylib-cs", names);
    }
}
