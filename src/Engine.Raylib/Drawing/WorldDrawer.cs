using System.Numerics;
using Engine.Kits.Destructible;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>Draws the world's renderers in render-queue order: sprites, lines, meshes, cuttable pictures.</summary>
internal sealed class WorldDrawer(SpriteTextureCache textures, PixelationShader? pixelation) : IDisposable
{
    private const int SpareLinesKept = 16;

    private static readonly RlColor Magenta = new(255, 0, 255, 255);

    private readonly RenderOrder _queue = new();
    private readonly List<Vector3> _points = [];
    private readonly DestructibleTextures _destructibles = new();
    private readonly Dictionary<LineRenderer, LineStrokes> _lines = [];
    private readonly List<LineRenderer> _unusedLines = [];
    // Strokes of lines gone, emptied, for the next lines that appear (a hint's trail, an outline).
    private readonly Stack<LineStrokes> _spareLines = new(SpareLinesKept);
    private readonly List<LineRunPicture> _runPictures = [];
    private readonly List<LineRenderer> _run = [];
    private readonly List<GrowingStroke> _runStrokes = [];
    private readonly SpriteBatch _sprites = new();
    private readonly SpriteAtlas _atlas = SpriteAtlas.Following(textures);
    private long _frame;

    /// <summary>When false every line and sprite is drawn by itself (to compare the two ways).</summary>
    public bool UsesPictures
    {
        get => _sprites.UsesPicture;
        set => _sprites.UsesPicture = value;
    }

    /// <summary>How many times the picture of the still sprites at the back was drawn anew.</summary>
    public int BackComposeCount => _sprites.BackComposeCount;

    /// <summary>Drops the picture of the still sprites at the back (art it shows changed on disk).</summary>
    public void Forget() => _sprites.Forget();

    /// <summary>What is kept for this line between frames; null when nothing is.</summary>
    internal LineStrokes? StrokesOf(LineRenderer line) => _lines.GetValueOrDefault(line);

    /// <summary>Sprites shown from the picture of the still sprites at the back in the last frame.</summary>
    public int BackPictureCount => _sprites.PictureCount;

    /// <summary>Small sprite textures drawn from their copies on the atlas now.</summary>
    public int AtlasCount => _atlas.Count;

    /// <summary>How many times a picture of still lines was drawn anew.</summary>
    public int LineRunComposeCount { get; private set; }

    /// <summary>When false sprites are drawn strictly in queue order (to compare the two ways).</summary>
    public bool BatchesSprites
    {
        get => _sprites.Reorders;
        set => _sprites.Reorders = value;
    }

    public void Draw(World world, ScreenMapping map)
    {
        var queue = _queue.Build(world);
        _sprites.BeginFrame();
        _atlas.BeginFrame();
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i] is not SpriteRenderer)
            {
                _sprites.Flush(map.ScreenSize);
            }

            switch (queue[i])
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, map);
                    break;
                case LineRenderer:
                    i = DrawLines(queue, i, map) - 1;
                    break;
                case MeshRenderer mesh:
                    DrawMesh(mesh, map);
                    break;
                case DestructibleSprite picture:
                    DrawDestructible(picture, map);
                    break;
            }
        }

        _sprites.Flush(map.ScreenSize);
        _destructibles.ReleaseDestroyed();
        _frame++;
        if (_frame % 60 == 0)
        {
            ForgetUndrawnLines();
            ForgetUnusedRunPictures();
        }
    }

    public void Dispose()
    {
        _destructibles.Dispose();
        foreach (var strokes in _lines.Values)
        {
            strokes.Dispose();
        }

        _lines.Clear();
        _spareLines.Clear();
        _sprites.Dispose();
        textures.TextureFreed -= _atlas.Drop;
        _atlas.Dispose();
        foreach (var picture in _runPictures)
        {
            picture.Dispose();
        }

        _runPictures.Clear();
    }

    /// <summary>Pictures of runs of lines not seen for a second give their textures back.</summary>
    private void ForgetUnusedRunPictures()
    {
        for (var i = _runPictures.Count - 1; i >= 0 && _frame - _runPictures[i].LastUsed > 60; i--)
        {
            _runPictures[i].Dispose();
            _runPictures.RemoveAt(i);
        }
    }

    /// <summary>Lines not drawn for a second (gone, hidden, or of a world left behind) give their triangles back.</summary>
    private void ForgetUndrawnLines()
    {
        _unusedLines.Clear();
        foreach (var (line, strokes) in _lines)
        {
            if (_frame - strokes.LastDrawn > 60)
            {
                _unusedLines.Add(line);
            }
        }

        foreach (var line in _unusedLines)
        {
            _lines.Remove(line, out var strokes);
            if (strokes is null)
            {
                continue;
            }

            if (_spareLines.Count < SpareLinesKept)
            {
                strokes.Reset();
                _spareLines.Push(strokes);
            }
            else
            {
                strokes.Dispose();
            }
        }
    }

    private void DrawDestructible(DestructibleSprite picture, ScreenMapping map)
    {
        if (picture.color.a <= 0 || _destructibles.Get(picture) is not { } tex)
        {
            return;
        }

        var transform = picture.Transform;
        var scale = transform.LossyScale;
        var size = picture.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * map.PixelsPerUnit;
        if (size.X < 0.5f || size.Y < 0.5f)
        {
            return;
        }

        var centre = map.ToScreen(transform.Position);
        var source = new Rectangle(0, 0, scale.X < 0 ? -tex.Width : tex.Width, scale.Y < 0 ? -tex.Height : tex.Height);
        Raylib_cs.Raylib.DrawTexturePro(tex, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, -transform.EulerZ, ToRaylib(picture.color));
    }

    public static RlColor ToRaylib(Engine.Rendering.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0, 255));

    private void DrawSprite(SpriteRenderer renderer, ScreenMapping map)
    {
        if (renderer.sprite is not { } sprite)
        {
            return;
        }

        var transform = renderer.Transform;
        var scale = transform.LossyScale;
        var size = renderer.DrawSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * map.PixelsPerUnit;
        if (size.X < 0.5f || size.Y < 0.5f)
        {
            return;
        }

        var centre = map.ToScreen(transform.Position);
        var rotation = -transform.EulerZ;
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        var origin = size / 2f;
        var texture = textures.Get(sprite, size, map.ScreenSize);

        // A clear sprite draws nothing, yet its picture is looked up all the same: art shown clear
        // before it shows (a blink's lids, a fade) is read with the frames before, not mid-play.
        if (renderer.color.a <= 0)
        {
            return;
        }

        if (texture is not { } art)
        {
            // Missing art stays visible: a magenta box of the sprite's size.
            _sprites.Add(new SpriteDraw(renderer, null, default, dest, origin, rotation, Magenta));
            return;
        }

        // The clear border is drawn too, at the art's scale, so the art keeps its place and size.
        var tex = art.Texture;
        var border = new Vector2(size.X * art.Padding / art.ArtWidth, size.Y * art.Padding / art.ArtHeight);
        dest = new Rectangle(centre.X, centre.Y, size.X + (2 * border.X), size.Y + (2 * border.Y));
        origin += border;
        var flipX = renderer.flipX ^ (scale.X < 0);
        var flipY = renderer.flipY ^ (scale.Y < 0);
        var source = new Rectangle(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
        var material = renderer.DrawMaterial;
        var draw = new SpriteDraw(renderer, tex, source, dest, origin, rotation, ToRaylib(renderer.color));
        if (pixelation is { IsValid: true } && material is not null && material.shader == PixelationShader.ShaderName)
        {
            // Drawn through its shader in its place: nothing moves past it.
            _sprites.Flush(map.ScreenSize);
            pixelation.Begin(material.GetFloat(Engine.Rendering.Material.PixelationProperty));
            draw.Draw();
            PixelationShader.End();
            return;
        }

        if (BatchesSprites && _atlas.Place(art, map.ScreenSize) is { } place)
        {
            // The same pixels from the copy on the atlas, so it can share a batch with other small art.
            var onSheet = new Rectangle(place.X, place.Y, flipX ? -place.Width : place.Width, flipY ? -place.Height : place.Height);
            draw = draw with { Texture = _atlas.Texture, Source = onSheet, Art = tex.Id };
        }

        _sprites.Add(draw);
    }

    /// <summary>
    /// Draws the lines standing next to each other in the queue from <paramref name="start"/> on,
    /// from their run's picture when they have stayed the same; returns the index after them.
    /// </summary>
    private int DrawLines(IReadOnlyList<Renderer> queue, int start, ScreenMapping map)
    {
        _run.Clear();
        _runStrokes.Clear();
        var still = true;
        var end = start;
        for (; end < queue.Count && queue[end] is LineRenderer line; end++)
        {
            if (Update(line, map) is { } strokes)
            {
                _run.Add(line);
                _runStrokes.Add(strokes.Stroke);
                still &= !strokes.Stroke.Changed;
            }
        }

        if (!UsesPictures)
        {
            foreach (var unused in _runPictures)
            {
                unused.Forget();
            }
        }
        else if (_run.Count > 0 && RunPicture() is { } picture)
        {
            var composed = picture.ComposeCount;
            var shown = picture.TryShow(_run, _runStrokes, still, map.ScreenSize);
            LineRunComposeCount += picture.ComposeCount - composed;
            if (shown)
            {
                return end;
            }
        }

        foreach (var line in _run)
        {
            DrawStroke(_lines[line], map);
        }

        return end;
    }

    /// <summary>The picture for this frame's next run of lines; null past the few kept.</summary>
    private LineRunPicture? RunPicture()
    {
        const int MostRuns = 4;
        var index = 0;
        while (index < _runPictures.Count && _runPictures[index].LastUsed == _frame)
        {
            index++;
        }

        if (index >= MostRuns)
        {
            return null;
        }

        if (index == _runPictures.Count)
        {
            _runPictures.Add(new LineRunPicture());
        }

        _runPictures[index].LastUsed = _frame;
        return _runPictures[index];
    }

    /// <summary>Brings the line's triangles up to date; null when it has no points.</summary>
    private LineStrokes? Update(LineRenderer line, ScreenMapping map)
    {
        line.GetWorldPoints(_points);
        if (_points.Count == 0)
        {
            return null;
        }

        if (!_lines.TryGetValue(line, out var strokes))
        {
            strokes = _spareLines.TryPop(out var spare) ? spare : new LineStrokes();
            _lines[line] = strokes;
        }

        strokes.LastDrawn = _frame;
        strokes.Stroke.Update(_points, StrokeStyle.Of(line, map));
        return strokes;
    }

    private static void DrawStroke(LineStrokes strokes, ScreenMapping map)
    {
        var stroke = strokes.Stroke;
        var layered = stroke.Fixed.Count >= LineStrokes.LayerVertexThreshold;
        var straight = 0;
        if (layered)
        {
            strokes.Layer ??= new StrokeLayer();
            strokes.Layer.Sync(stroke.Fixed, stroke.FirstChangedVertex, map.ScreenSize);
            strokes.Layer.Draw();
            straight = strokes.Layer.Drawn;
        }
        else
        {
            // A short stroke again (a new one began): the texture holds an old one.
            strokes.Layer?.Forget();
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        stroke.Fixed.Submit(straight);
        stroke.Tail.Submit();
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawMesh(MeshRenderer renderer, ScreenMapping map)
    {
        if (renderer.mesh is not { } mesh || mesh.vertices.Length == 0 || mesh.triangles.Length < 3)
        {
            return;
        }

        var matrix = renderer.Transform.LocalToWorld;
        var vertices = mesh.vertices;
        var colors = mesh.colors.Length == vertices.Length ? mesh.colors : null;
        var tint = renderer.color;

        // Ribbons are wound either way as the finger turns; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        var triangles = mesh.triangles;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if ((uint)triangles[t] >= (uint)vertices.Length || (uint)triangles[t + 1] >= (uint)vertices.Length || (uint)triangles[t + 2] >= (uint)vertices.Length)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var index = triangles[t + k];

                var c = colors is null ? tint : colors[index] with
                {
                    r = colors[index].r * tint.r,
                    g = colors[index].g * tint.g,
                    b = colors[index].b * tint.b,
                    a = colors[index].a * tint.a,
                };
                var rl = ToRaylib(c);
                var p = map.ToScreen(Vector3.Transform(vertices[index], matrix));
                Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
