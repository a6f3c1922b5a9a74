using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles with optional per-vertex colours, in the local space of the object that shows them.</summary>
public sealed class Mesh
{
    public Vector3[] vertices { get; set; } = [];

    public Vector2[] uv { get; set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get; set; } = [];

    /// <summary>One colour per vertex, or empty for the renderer's colour.</summary>
    public Color[] colors { get; set; } = [];

    public int vertexCount => vertices.Length;

    /// <summary>True after <see cref="MarkDynamic"/>: the mesh changes often (a hint only; drawing is immediate anyway).</summary>
    public bool IsDynamic { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    public void Clear()
    {
        vertices = [];
        uv = [];
        triangles = [];
        colors = [];
    }
}
