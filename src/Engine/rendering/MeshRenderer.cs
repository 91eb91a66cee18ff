using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh, or else a built-in mesh, at the object's world transform.</summary>
public sealed class MeshRenderer : Component, IRenderable
{
    private MeshFilter? filter;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    public Material Material { get; set; } = new(Color.White);

    public int RenderQueue => Material.RenderQueue;

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Adds a renderer for <paramref name="mesh"/> in <paramref name="color"/> to <paramref name="go"/>.</summary>
    public static MeshRenderer Add(GameObject go, PrimitiveMesh mesh, Color color, string shader = Material.LitShader)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color, shader);
        return renderer;
    }

    public void Draw(IDrawContext context)
    {
        filter ??= GetComponent<MeshFilter>();
        if (filter?.SharedMesh is { } custom)
        {
            context.DrawMesh(custom, Transform.WorldMatrix, Material);
            return;
        }

        context.DrawPrimitive(Mesh, Transform.WorldMatrix, Material);
    }

    protected internal override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);
}
