using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a built-in mesh at its object's world transform with a material.</summary>
public sealed class MeshRenderer : Component, IRenderable
{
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

    public void Draw(IDrawContext context) => context.DrawPrimitive(Mesh, Transform.WorldMatrix, Material);

    protected internal override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);
}
