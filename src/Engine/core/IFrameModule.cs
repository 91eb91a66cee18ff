namespace Engine.Core;

/// <summary>An engine-wide module advanced once per frame after the late updates (tweens, UI input).</summary>
public interface IFrameModule
{
    void LateFrame();
}
