namespace Engine.Raylib.Drawing;

/// <summary>
/// What the drawer keeps for one line between frames: its triangles, and for a long line a texture
/// they are drawn into. Kept for another line once its own is gone, so a line that appears makes no garbage.
/// </summary>
internal sealed class LineStrokes : IDisposable
{
    /// <summary>From this many settled vertices on, the line is drawn from its texture instead of through the batch.</summary>
    public const int LayerVertexThreshold = 4096;

    public GrowingStroke Stroke { get; } = new();

    public StrokeLayer? Layer { get; set; }

    public long LastDrawn { get; set; }

    /// <summary>Empties it for another line: its texture goes, its buffers stay for the next line's triangles.</summary>
    public void Reset()
    {
        Dispose();
        Stroke.Reset();
    }

    public void Dispose()
    {
        Layer?.Dispose();
        Layer = null;
    }
}
