namespace Engine.Raylib.Drawing;

/// <summary>What the drawer keeps for one line between frames: its triangles, and for a long line a texture they are drawn into.</summary>
internal sealed class LineStrokes : IDisposable
{
    /// <summary>From this many settled vertices on, the line is drawn from its texture instead of through the batch.</summary>
    public const int LayerVertexThreshold = 4096;

    public GrowingStroke Stroke { get; } = new();

    public StrokeLayer? Layer { get; set; }

    public long LastDrawn { get; set; }

    public void Dispose()
    {
        Layer?.Dispose();
        Layer = null;
    }
}
