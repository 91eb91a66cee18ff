using System.Numerics;
using Backtrack.Game.Rewind;
using Backtrack.Render;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Game.Enemies;

/// <summary>
/// The bullet object: a glowing ball in a soft glow drawn out into a streak behind it, its shadow drawn along its line on the
/// ground, a trigger ball the player's body detects, and its place on the timeline.
/// </summary>
public static class BulletTemplate
{
    public const string Name = "Bullet";
    public const string BallName = "Ball";
    public const string GlowName = "Glow";

    /// <summary>Bullets' physics layer: they never need testing against each other.</summary>
    public const int Layer = 8;

    public static ObjectTemplate Create(BulletSettings settings, ILog log)
    {
        var radius = settings.Radius > 0.01f ? settings.Radius : 0.12f;
        var color = AuthoredColor.ParseOr(settings.Color, Color.White, log, "BulletTemplate: colour", "drawing bullets white");
        var glow = AuthoredColor.ParseOr(settings.GlowColor, color.WithAlpha(0.75f), log, "BulletTemplate: glow colour", "using the ball's colour");

        var scale = settings.BallScale >= 1f && float.IsFinite(settings.BallScale) ? settings.BallScale : 1f;
        var emission = Math.Clamp(float.IsFinite(settings.Glow) ? settings.Glow : 0f, 0f, 1f);
        return new ObjectTemplate(Name, go =>
        {
            var ball = new GameObject(BallName, go.Transform);
            ball.Transform.LocalScale = new Vector3(radius * 2f * scale);
            MeshRenderer.Add(ball, PrimitiveMesh.Sphere, color).Material.Emission = new Color(color.R * emission, color.G * emission, color.B * emission);
            // One soft spot makes both the halo round the ball and the streak behind it: a comet, one draw.
            if (settings.GlowSize > 0f || settings.StreakLength > 0f)
            {
                var comet = new GameObject(GlowName, go.Transform).AddComponent<GlowSprite>();
                comet.Color = glow;
                comet.Size = Math.Max(settings.GlowSize, radius * 2f * scale);
                comet.Length = Math.Max(0f, settings.StreakLength);
            }

            var shadow = go.AddComponent<BlobShadow>();
            shadow.Radius = radius * scale;
            shadow.Length = Math.Max(0f, settings.StreakLength) + (radius * 2f);
            shadow.Strength = Math.Clamp(settings.ShadowStrength, 0f, 1f);
            shadow.FadeHeight = 5f;

            var trigger = go.AddComponent<SphereCollider>();
            trigger.Radius = radius;
            trigger.IsTrigger = true;
            trigger.Layer = Layer;
            trigger.CollisionMask = ~(1u << Layer);
            go.AddComponent<BulletPositionRewindBehaviour>();
            go.AddComponent<BulletView>().Radius = radius;
        });
    }
}
