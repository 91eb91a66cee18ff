using Engine.Core;
using Engine.Injection;

namespace Backtrack.Game.Levels;

/// <summary>Builds a level through the game scene's container, so that its components receive their injections.</summary>
public sealed class LevelFactory : IFactory<ObjectTemplate, LevelView>
{
    private readonly DiContainer container;

    public LevelFactory(DiContainer container)
    {
        this.container = container;
    }

    public LevelView Create(ObjectTemplate param) => container.InstantiateTemplateComponent<LevelView>(param);
}
