using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a mesh (a ribbon, a shape) at its object's transform, in one colour or per-vertex colours.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    public Color color = Color.White;

    public override Bounds Bounds
    {
        get
        {
            if (mesh is null || mesh.vertices.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var matrix = Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.vertices)
            {
                var p = Vector3.Transform(v, matrix);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }
}
