using Backtrack.Game.Enemies;
using Engine.Core;

namespace Backtrack.Game.Levels;

/// <summary>The component on the root of a level instance.</summary>
public class LevelView : Component
{
    /// <summary>The level's enemies; the enemies controller takes this very list and empties it when the level ends.</summary>
    public List<EnemyView> Enemies { get; } = new();
}
