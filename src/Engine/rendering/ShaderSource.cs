namespace Engine.Rendering;

/// <summary>GLSL 330 sources of a named shader. Global values reach it as uniforms of the same name; a keyword as an int uniform of its name (1 on, 0 off).</summary>
public sealed record ShaderSource(string Vertex, string Fragment);
