using Backtrack.Render;
using Engine.Core;
using Engine.Injection;
using Engine.Time;

namespace Backtrack.Game.Enemies;

/// <summary>A short burst of light at the muzzle each time the enemy fires (or a rewind replays the shot).</summary>
public sealed class MuzzleFlash : Component
{
    private EngineTime? time;
    private float left;

    public GlowSprite? Glow { get; set; }

    /// <summary>Seconds the flash shows.</summary>
    public float Duration { get; set; } = 0.09f;

    public bool IsShowing => Glow is { GameObject.ActiveSelf: true };

    [Inject]
    public void Construct(EngineTime? engineTime = null) => time = engineTime;

    public void Fire()
    {
        if (Glow == null)
        {
            return;
        }

        left = Duration;
        Glow.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        // Without a clock the flash lasts one frame.
        left -= time?.FrameDeltaTime ?? left;
        if (left <= 0f)
        {
            Glow!.GameObject.SetActive(false);
        }
    }
}
