namespace Engine.Core;

/// <summary>A per-scene engine feature stepped on every fixed step after the fixed updates (physics).</summary>
public interface IFixedStepFeature
{
    void FixedStep(float deltaTime);
}
