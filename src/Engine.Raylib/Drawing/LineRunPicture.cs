using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Lines next to each other in draw order that have stayed the same for a few frames (finished
/// doodles, drawn paths), drawn once into a picture and laid over the frame where they are: with
/// software GL thousands of thin triangles cost far more each frame than one layer of blending
/// over the tiles they touch. The picture is dropped the frame any of them changes, goes, or
/// another line joins them.
/// </summary>
internal sealed class LineRunPicture : IDisposable
{
    // Fewer vertices than this are drawn as cheaply as the picture is laid over.
    private const int MinVertices = 2048;

    private readonly List<LineRenderer> _members = [];
    private readonly ScreenPicture _picture = new();
    private readonly PictureTiles _tiles = new();
    private Vector2 _screenSize;
    private int _stillFrames;
    private bool _composed;

    /// <summary>How many times the picture was drawn anew.</summary>
    public int ComposeCount { get; private set; }

    /// <summary>The drawer's frame this picture was last asked about.</summary>
    public long LastUsed { get; set; }

    /// <summary>
    /// Shows the run of <paramref name="lines"/> (with their <paramref name="strokes"/>, updated
    /// this frame; <paramref name="still"/> when none changed) from the picture, composing it
    /// first when it is new; false when the lines are to be drawn one by one this frame.
    /// </summary>
    public bool TryShow(List<LineRenderer> lines, List<GrowingStroke> strokes, bool still, Vector2 screenSize)
    {
        if (!still || screenSize != _screenSize || !SameMembers(lines))
        {
            _members.Clear();
            _members.AddRange(lines);
            _screenSize = screenSize;
            _stillFrames = 0;
            _composed = false;
            return false;
        }

        _stillFrames++;
        if (_stillFrames < PictureStillness.Frames || Vertices(strokes) < MinVertices)
        {
            return false;
        }

        if (!_composed)
        {
            Compose(strokes);
        }

        _picture.Draw(_tiles.Runs);
        return true;
    }

    /// <summary>Drops the picture (the lines were drawn without it, so changes may have gone unseen); it is composed again once they settle.</summary>
    public void Forget()
    {
        _members.Clear();
        _composed = false;
    }

    private void Compose(List<GrowingStroke> strokes)
    {
        _tiles.Reset((int)_screenSize.X, (int)_screenSize.Y);
        _picture.Begin(_screenSize, clear: true);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var stroke in strokes)
        {
            stroke.Fixed.Submit();
            stroke.Tail.Submit();
            _tiles.MarkTriangles(stroke.Fixed);
            _tiles.MarkTriangles(stroke.Tail);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _picture.End(_screenSize);
        _tiles.BuildRuns();
        _composed = true;
        ComposeCount++;
    }

    private bool SameMembers(List<LineRenderer> lines)
    {
        if (lines.Count != _members.Count)
        {
            return false;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i] != _members[i])
            {
                return false;
            }
        }

        return true;
    }

    private static int Vertices(List<GrowingStroke> strokes)
    {
        var count = 0;
        foreach (var stroke in strokes)
        {
            count += stroke.Fixed.Count + stroke.Tail.Count;
        }

        return count;
    }

    public void Dispose() => _picture.Dispose();
}
