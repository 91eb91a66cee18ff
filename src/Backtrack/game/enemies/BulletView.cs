using System.Numerics;
using Engine.Core;

namespace Backtrack.Game.Enemies;

/// <summary>One bullet object: flies along its own forward axis; pooled and re-used.</summary>
public sealed class BulletView : Component
{
    // How much smaller and darker a harmless bullet's ball is drawn.
    private const float HarmlessScale = 0.7f;
    private const float HarmlessLightness = 0.4f;

    private Engine.Rendering.MeshRenderer? ball;
    private GameObject? glow;
    private Vector3 ballScale;
    private Engine.Rendering.Color ballColor;
    private Engine.Rendering.Color ballEmission;

    /// <summary>Game time at which the bullet expires (firing time plus its lifetime).</summary>
    public float MyLifeTime { get; set; }

    /// <summary>Radius of the ball that hits, metres (its collider's).</summary>
    public float Radius { get; set; } = 0.12f;

    /// <summary>Game time at which it hit the player.</summary>
    public float PlayerHitTime { get; set; }

    /// <summary>It has hit the player and is hidden until a rewind passes back before the hit.</summary>
    public bool HitPlayer { get; set; }

    /// <summary>Where the flight started (the barrel) and the game time at which the bullet stood there.</summary>
    public Vector3 FlightOrigin { get; private set; }

    public float FlightStart { get; private set; }

    /// <summary>The way this flight goes: the bullet's forward axis when it started (a bullet never turns).</summary>
    public Vector3 FlightDirection { get; private set; } = Vector3.UnitZ;

    /// <summary>Notes where and when this flight starts, so a rewind can put the bullet back on its line exactly.</summary>
    public void StartFlight(float time)
    {
        FlightOrigin = Transform.Position;
        FlightDirection = Transform.Forward;
        FlightStart = time;
    }

    /// <summary>Where this flight has taken the bullet at <paramref name="time"/>, flying at <paramref name="speed"/>.</summary>
    public Vector3 FlightPosition(float time, float speed) => FlightOrigin + (FlightDirection * ((time - FlightStart) * speed));

    /// <summary>Takes the world position and rotation of <paramref name="start"/> and forgets any earlier hit.</summary>
    public void ResetToStart(Transform start)
    {
        // A pooled bullet may have hit the player in an earlier use; a stale hit time would hide it on the next rewind.
        HitPlayer = false;
        PlayerHitTime = 0f;
        Transform.SetPositionAndRotation(start.Position, start.Rotation);
        StartFlight(Backtrack.Game.Time.TimeController.Time);
    }

    public void Move(Vector3 offset) => Transform.Position += offset;

    /// <summary>Flies away down the track: it cannot meet the runner ahead, and is drawn dimmer, smaller and without its streak.</summary>
    public bool Harmless { get; private set; }

    /// <summary>Looks the part of an incoming bullet, or of a harmless one.</summary>
    public void SetHarmless(bool harmless)
    {
        Harmless = harmless;
        if (ball == null && !FindParts())
        {
            return;
        }

        ball!.Transform.LocalScale = harmless ? ballScale * HarmlessScale : ballScale;
        ball.Material.Color = harmless ? new Engine.Rendering.Color(ballColor.R * HarmlessLightness, ballColor.G * HarmlessLightness, ballColor.B * HarmlessLightness, ballColor.A) : ballColor;
        ball.Material.Emission = harmless ? Engine.Rendering.Color.Black : ballEmission;
        glow?.SetActive(!harmless);
    }

    private bool FindParts()
    {
        ball = Transform.Find(BulletTemplate.BallName)?.GameObject.GetComponent<Engine.Rendering.MeshRenderer>();
        if (ball == null)
        {
            return false;
        }

        glow = Transform.Find(BulletTemplate.GlowName)?.GameObject;
        ballScale = ball.Transform.LocalScale;
        ballColor = ball.Material.Color;
        ballEmission = ball.Material.Emission;
        return true;
    }
}
