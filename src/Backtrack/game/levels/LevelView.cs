using Engine.Core;

namespace Backtrack.Game.Levels;

/// <summary>The component on the root of a level instance.</summary>
public class LevelView : Component
{
}
