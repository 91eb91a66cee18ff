using Engine.Core;

namespace Backtrack.Game.Levels;

/// <summary>One level layout: the object template of its scene content, whose root carries the level view.</summary>
public sealed class Level
{
    private readonly ObjectTemplate levelTemplate;

    public Level(ObjectTemplate levelTemplate, LevelLayout? layout = null)
    {
        this.levelTemplate = levelTemplate;
        Layout = layout;
    }

    public ObjectTemplate LevelTemplate => levelTemplate;

    /// <summary>The layout the template was built from (its theme, its idea); null for a template made in code.</summary>
    public LevelLayout? Layout { get; }
}
