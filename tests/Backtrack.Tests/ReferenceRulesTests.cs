/*
 * Guards the direction of the assembly references by reading them from the compiled assemblies:
 * the game may use the engine and the save library, but neither may refer back to it.
 */
using Backtrack.App;
using Engine.Core;
using QuorvexCommon.Save;

namespace Backtrack.Tests;

public class ReferenceRulesTests
{
    [Fact]
    public void GameStandsOnBothAndNothingStandsOnTheGame()
    {
        var game = typeof(GameApplication).Assembly;
        Assert.Equal("Backtrack", game.GetName().Name);
        var names = game.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Engine", names);
        // The prefix also rules out names such as Backtrack.Testing, so test helpers cannot become
        // a dependency of the game.
        Assert.DoesNotContain(names, n => n != null && n.StartsWith("Backtrack", StringComparison.Ordinal));

        foreach (var library in new[] { typeof(GameHost).Assembly, typeof(SaveableBase).Assembly })
        {
            Assert.DoesNotContain(library.GetReferencedAssemblies(), a => a.Name == "Backtrack");
        }
    }
}
