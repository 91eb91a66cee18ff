using System.Numerics;
using Backtrack.Render;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Game.Levels;

/// <summary>
/// Lines both sides of a level with a theme's props from beside the kerb out to the far ground. All props of
/// one colour are merged into one mesh, so the scenery costs a handful of draws however long the level is.
/// Props keep clear of the level's own things that stand off the track (obstacles, side enemies).
/// </summary>
public static class SceneryBuilder
{
    public const string Name = "Scenery";

    /// <summary>How far out the props reach, metres from the middle of the track.</summary>
    public const float OuterX = 26f;

    /// <summary>How close a prop may stand to something the level placed, metres.</summary>
    public const float KeepClearRadius = 1.8f;

    /// <summary>Builds the scenery's meshes, one per colour; empty when the theme has no props.</summary>
    public static List<SceneryPart> BuildParts(WorldTheme theme, SceneryArea area, IReadOnlyList<Vector3> keepClear, int seed, ILog log)
    {
        var result = new List<SceneryPart>();
        if (theme.Props.Count == 0)
        {
            return result;
        }

        var random = new Random(seed);
        var parts = new Dictionary<Color, (LowPolyMeshBuilder Mesh, bool Glows)>();
        var totalWeight = 0f;
        foreach (var prop in theme.Props)
        {
            totalWeight += MathF.Max(0f, prop.Weight);
        }

        if (totalWeight <= 0f)
        {
            log.Warning("SceneryBuilder: theme '" + theme.Name + "' has no prop with a positive weight; no scenery.");
            return result;
        }

        var spacing = theme.PropSpacing > 0.5f && float.IsFinite(theme.PropSpacing) ? theme.PropSpacing : 2.6f;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var z = area.FromZ; z < area.ToZ; z += spacing * (0.6f + (0.8f * random.NextSingle())))
            {
                // Denser near the track, where the camera sees most, thinning out towards the far ground; a prop's
                // whole footprint stays outside the inner edge.
                var t = random.NextSingle();
                var prop = Choose(theme.Props, totalWeight, random.NextSingle() * totalWeight);
                var scale = 0.75f + (0.6f * random.NextSingle());
                var footprint = Footprint(prop.Shape) * scale;
                var x = side * (area.InnerX + footprint + ((OuterX - area.InnerX) * t * t));
                var at = new Vector3(x, 0f, z + ((random.NextSingle() - 0.5f) * spacing));
                var yaw = random.NextSingle() * MathF.Tau;
                if (IsClear(at, footprint, keepClear))
                {
                    AddProp(prop, at, scale, yaw, parts, log);
                }
            }
        }

        foreach (var (color, part) in parts)
        {
            if (part.Mesh.Build(Name) is { } mesh)
            {
                result.Add(new SceneryPart(mesh, color, part.Glows));
            }
        }

        return result;
    }

    /// <summary>Puts built parts under <paramref name="parent"/>; the meshes are shared, so the same parts serve every visit of a level.</summary>
    public static GameObject Place(Transform parent, IReadOnlyList<SceneryPart> parts)
    {
        var root = new GameObject(Name, parent);
        foreach (var part in parts)
        {
            var go = new GameObject(Name + "Part", root.Transform);
            go.AddComponent<MeshFilter>().SharedMesh = part.Mesh;
            var renderer = MeshRenderer.Add(go, PrimitiveMesh.Cube, part.Color);
            if (part.Glows)
            {
                renderer.Material.Emission = part.Color;
            }
        }

        return root;
    }

    public static GameObject Build(Transform parent, WorldTheme theme, SceneryArea area, IReadOnlyList<Vector3> keepClear, int seed, ILog log) =>
        Place(parent, BuildParts(theme, area, keepClear, seed, log));

    /// <summary>How far a prop of unit scale reaches from its foot across the ground, metres.</summary>
    public static float Footprint(string shape) => shape switch
    {
        "tree" => 0.9f,
        "pine" => 0.95f,
        "mesa" => 1.65f,
        "cactus" => 0.55f,
        "lamp" => 0.3f,
        _ => 0.65f,
    };

    private static bool IsClear(Vector3 at, float footprint, IReadOnlyList<Vector3> keepClear)
    {
        var reach = KeepClearRadius + footprint;
        for (var i = 0; i < keepClear.Count; i++)
        {
            var d = new Vector2(keepClear[i].X - at.X, keepClear[i].Z - at.Z);
            if (d.LengthSquared() < reach * reach)
            {
                return false;
            }
        }

        return true;
    }

    private static WorldThemeProp Choose(List<WorldThemeProp> props, float total, float pick)
    {
        foreach (var prop in props)
        {
            pick -= MathF.Max(0f, prop.Weight);
            if (pick <= 0f)
            {
                return prop;
            }
        }

        return props[^1];
    }

    private static void AddProp(WorldThemeProp prop, Vector3 at, float scale, float yaw, Dictionary<Color, (LowPolyMeshBuilder Mesh, bool Glows)> parts, ILog log)
    {
        LowPolyMeshBuilder Part(int index, bool glows = false)
        {
            var color = ColorOf(prop, index, log);
            if (!parts.TryGetValue(color, out var part))
            {
                part = (new LowPolyMeshBuilder(), glows);
                parts[color] = part;
            }

            return part.Mesh;
        }

        var s = scale;
        switch (prop.Shape)
        {
            case "tree":
                Part(0).AddCone(at, 0.14f * s, 1.1f * s, 5, yaw, 0.1f * s);
                Part(1).AddGem(at + new Vector3(0f, 1.75f * s, 0f), new Vector3(0.85f, 0.9f, 0.85f) * s, yaw);
                break;
            case "pine":
                Part(0).AddCone(at, 0.13f * s, 0.7f * s, 5, yaw, 0.1f * s);
                Part(1).AddCone(at + new Vector3(0f, 0.55f * s, 0f), 0.9f * s, 1.5f * s, 6, yaw);
                Part(1).AddCone(at + new Vector3(0f, 1.35f * s, 0f), 0.65f * s, 1.3f * s, 6, yaw + 0.4f);
                break;
            case "bush":
                Part(0).AddGem(at + new Vector3(0f, 0.35f * s, 0f), new Vector3(0.6f, 0.45f, 0.55f) * s, yaw);
                break;
            case "rock":
                Part(0).AddGem(at + new Vector3(0f, 0.2f * s, 0f), new Vector3(0.6f, 0.42f, 0.5f) * s, yaw);
                break;
            case "mesa":
                Part(0).AddCone(at, 1.6f * s, 2.4f * s, 6, yaw, 1.25f * s);
                Part(1).AddCone(at + new Vector3(0f, 2.4f * s, 0f), 1.25f * s, 0.7f * s, 6, yaw, 1.05f * s);
                break;
            case "cactus":
                Part(0).AddBox(at + new Vector3(0f, 0.8f * s, 0f), new Vector3(0.28f, 1.6f, 0.28f) * s, yaw);
                Part(0).AddBox(at + Vector3.Transform(new Vector3(0.3f, 0.95f, 0f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)), new Vector3(0.2f, 0.6f, 0.2f) * s, yaw);
                break;
            case "lamp":
                Part(0).AddBox(at + new Vector3(0f, 1.3f, 0f), new Vector3(0.12f, 2.6f, 0.12f), yaw);
                Part(1, glows: true).AddGem(at + new Vector3(0f, 2.7f, 0f), new Vector3(0.22f, 0.22f, 0.22f), yaw);
                break;
            default:
                log.Warning("SceneryBuilder: no prop shape '" + prop.Shape + "'; drawing a rock.");
                Part(0).AddGem(at + new Vector3(0f, 0.2f * s, 0f), new Vector3(0.6f, 0.42f, 0.5f) * s, yaw);
                break;
        }
    }

    private static Color ColorOf(WorldThemeProp prop, int index, ILog log)
    {
        var text = prop.Colors.Count == 0 ? "#808080" : prop.Colors[Math.Min(index, prop.Colors.Count - 1)];
        return AuthoredColor.ParseOr(text, Color.FromBytes(128, 128, 128), log, "SceneryBuilder: prop colour", "using grey");
    }
}
