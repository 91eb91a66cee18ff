using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Levels;

public sealed partial class LevelView
{
    /// <summary>What callers hold to build a level: an object template in, the level view on its root out.</summary>
    public sealed class Factory : FactoryBase<ObjectTemplate, LevelView>
    {
    }
}
