using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted and optionally flipped.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? sprite;

    public Color color = Color.White;

    public bool flipX;

    public bool flipY;

    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;

    /// <summary>The drawn size in local units when <see cref="drawMode"/> is not Simple.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>The size in local units (before the transform's scale) that is drawn.</summary>
    public Vector2 DrawSize => drawMode == SpriteDrawMode.Simple ? sprite?.size ?? Vector2.Zero : size;

    Color IColorTarget.Color
    {
        get => color;
        set => color = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var half = DrawSize / 2f;
            var matrix = Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var corner in new[] { new Vector3(-half.X, -half.Y, 0), new Vector3(half.X, -half.Y, 0), new Vector3(half.X, half.Y, 0), new Vector3(-half.X, half.Y, 0) })
            {
                var p = Vector3.Transform(corner, matrix);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }
}
