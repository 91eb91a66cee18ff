namespace Engine.Rendering;

/// <summary>Built-in unit meshes centred on the origin: a 1 m cube, a 1 m sphere, a capsule and cylinder 1 m wide and 2 m tall along y, a 1 m plane facing +y.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
