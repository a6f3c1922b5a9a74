namespace Engine.Raylib.Drawing;

/// <summary>
/// Straight-alpha RGBA pixels of a rasterized picture, row after row, in native memory: they live
/// only until the texture is uploaded, and a picture's megabytes should not wait in the managed
/// heap for a full collection. Dispose frees them.
/// </summary>
internal sealed unsafe class ArtPixels : IDisposable
{
    private byte* _data;

    public ArtPixels(int width, int height)
    {
        Width = width;
        Height = height;
        _data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)Length);
    }

    ~ArtPixels() => Free();

    public int Width { get; }

    public int Height { get; }

    public int Length => 4 * Width * Height;

    public Span<byte> Rgba => _data is null ? throw new ObjectDisposedException(nameof(ArtPixels)) : new Span<byte>(_data, Length);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_data is not null)
        {
            System.Runtime.InteropServices.NativeMemory.Free(_data);
            _data = null;
        }
    }
}
