using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>
/// The keyboard's focus ring: a bright rounded band along the rectangle between two thinner dark
/// ones, so it shows on pale paper and on dark art alike; every edge fades over a pixel, so the
/// curves stay smooth without multisampling.
/// </summary>
internal static class FocusRingDrawer
{
    private const int ArcSteps = 10;

    private static readonly RlColor Edge = new(22, 26, 44, 235);

    private static readonly List<(Vector2 Point, Vector2 Normal)> Path = [];

    public static void Draw(UiDrawItem item)
    {
        var rect = item.Rect;
        var width = Math.Max(1.5f, item.LineWidth);
        var edge = Math.Max(1f, width * 0.45f);
        var radius = Math.Clamp(item.CornerRadius, edge + 1f, Math.Min(rect.Width, rect.Height) / 2f);
        BuildPath(rect, radius);
        var bright = WorldDrawer.ToRaylib(item.Color);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Band(-edge, width + edge, Edge);
        Band(0f, width, bright);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The rounded rectangle's outline, clockwise from the top left corner, with outward normals.</summary>
    private static void BuildPath(PixelRect rect, float radius)
    {
        Path.Clear();
        Corner(new Vector2(rect.X + radius, rect.Y + radius), MathF.PI, radius);
        Corner(new Vector2(rect.Right - radius, rect.Y + radius), MathF.PI * 1.5f, radius);
        Corner(new Vector2(rect.Right - radius, rect.Bottom - radius), 0f, radius);
        Corner(new Vector2(rect.X + radius, rect.Bottom - radius), MathF.PI * 0.5f, radius);
    }

    private static void Corner(Vector2 centre, float start, float radius)
    {
        for (var i = 0; i <= ArcSteps; i++)
        {
            var angle = start + (MathF.PI / 2f * i / ArcSteps);
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Path.Add((centre + (normal * radius), normal));
        }
    }

    /// <summary>The band from <paramref name="inner"/> to <paramref name="outer"/> pixels outside the outline (negative: inside), faded at both edges.</summary>
    private static void Band(float inner, float outer, RlColor color)
    {
        var f = StrokeDrawer.Feather;
        var clear = StrokeDrawer.Clear(color);
        Strip(inner - f, clear, inner + f, color);
        Strip(inner + f, color, outer - f, color);
        Strip(outer - f, color, outer + f, clear);
    }

    private static void Strip(float from, RlColor fromColor, float to, RlColor toColor)
    {
        for (var i = 0; i < Path.Count; i++)
        {
            var (a, na) = Path[i];
            var (b, nb) = Path[(i + 1) % Path.Count];
            if (a == b)
            {
                continue;
            }

            StrokeDrawer.Quad(a + (na * from), fromColor, b + (nb * from), fromColor, b + (nb * to), toColor, a + (na * to), toColor);
        }
    }
}
