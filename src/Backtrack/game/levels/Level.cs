using Engine.Core;

namespace Backtrack.Game.Levels;

/// <summary>One level layout: the object template of its scene content, whose root carries the level view.</summary>
public sealed class Level
{
    private readonly ObjectTemplate levelTemplate;

    public Level(ObjectTemplate levelTemplate)
    {
        this.levelTemplate = levelTemplate;
    }

    public ObjectTemplate LevelTemplate => levelTemplate;
}
