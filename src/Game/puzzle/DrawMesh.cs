using System.Numerics;
using DoodleFix.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// A one-unit-wide ribbon that follows the finger while the button is held: two vertices and two
/// triangles more per frame. The vertices are world positions used as local ones, so the object
/// is meant to sit at the origin without turn or scale.
/// </summary>
public sealed class DrawMesh : Component
{
    /// <summary>The ribbon being built.</summary>
    public Mesh? mesh;

    /// <summary>The pointer's world position at the previous frame (depth 0).</summary>
    public Vector3 lastMousePosition;

    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    /// <summary>Every frame: a press starts a new ribbon, a held button extends it.</summary>
    protected override void Update()
    {
        var input = World.Input;
        var camera = Camera.Main(World);
        if (input.PointerPressed)
        {
            var start = J_Extension.GetMouseWorldPosition(camera);
            _vertices.Clear();
            _uv.Clear();
            _triangles.Clear();
            _vertices.AddRange([start, start, start, start]);
            _uv.AddRange([Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero]);
            _triangles.AddRange([0, 3, 1, 1, 3, 2]);
            mesh = new Mesh();
            mesh.MarkDynamic();
            Store();
            var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            lastMousePosition = start;
        }

        if (mesh is null || !(input.PointerHeld || input.PointerPressed))
        {
            return;
        }

        var c = J_Extension.GetMouseWorldPosition(camera);
        var delta = c - lastMousePosition;
        var d = delta.Length() > 0.00001f ? Vector3.Normalize(delta) : Vector3.Zero;
        var side = new Vector3(-d.Y, d.X, 0) * 0.5f;
        _vertices.Add(c + side);
        _vertices.Add(c - side);
        _uv.Add(Vector2.Zero);
        _uv.Add(Vector2.Zero);
        var n = _vertices.Count;
        _triangles.AddRange([n - 4, n - 2, n - 3, n - 3, n - 2, n - 1]);
        Store();
        lastMousePosition = c;
    }

    private void Store()
    {
        mesh!.vertices = [.. _vertices];
        mesh.uv = [.. _uv];
        mesh.triangles = [.. _triangles];
    }
}
