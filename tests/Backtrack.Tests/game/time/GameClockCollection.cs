namespace Backtrack.Tests.Game.Time;

/// <summary>
/// The game clock's values are process-wide: every test that moves them runs in this collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameClockCollection
{
    public const string Name = "Game clock";
}
