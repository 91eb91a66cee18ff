using System.Numerics;
using Backtrack.Game.Rewind;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Game.Enemies;

/// <summary>The bullet object: a small ball, a trigger ball the player's body detects, and its place on the timeline.</summary>
public static class BulletTemplate
{
    public const string Name = "Bullet";

    /// <summary>Bullets' physics layer: they never need testing against each other.</summary>
    public const int Layer = 8;

    public static ObjectTemplate Create(BulletSettings settings, ILog log)
    {
        var radius = settings.Radius > 0.01f ? settings.Radius : 0.12f;
        if (!Color.TryParseHex(settings.Color, out var color))
        {
            log.Warning("BulletTemplate: colour '" + settings.Color + "' is not #RRGGBB; drawing bullets white.");
        }

        return new ObjectTemplate(Name, go =>
        {
            var ball = new GameObject("Ball", go.Transform);
            ball.Transform.LocalScale = new Vector3(radius * 2f);
            MeshRenderer.Add(ball, PrimitiveMesh.Sphere, color);
            var trigger = go.AddComponent<SphereCollider>();
            trigger.Radius = radius;
            trigger.IsTrigger = true;
            trigger.Layer = Layer;
            trigger.CollisionMask = ~(1u << Layer);
            go.AddComponent<BulletPositionRewindBehaviour>();
            go.AddComponent<BulletView>();
        });
    }
}
