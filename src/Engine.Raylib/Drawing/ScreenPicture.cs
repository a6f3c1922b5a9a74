using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A texture of the window's size that things are drawn into once and laid over the frame after.
/// It keeps colour multiplied by coverage, so laying it over gives the pixels drawing each thing
/// over the frame would. Drawing into it binds the texture directly rather than through raylib's
/// texture mode, whose end sets the view back to the size the window opened at, not its size now.
/// It has colour only: flat drawing never tests depth, and raylib's render texture would keep a
/// depth buffer as large as the colour beside it.
/// </summary>
internal sealed class ScreenPicture : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;

    /// <summary>True while the texture exists.</summary>
    public bool Loaded { get; private set; }

    /// <summary>True when the texture exists at this screen size.</summary>
    public bool Fits(Vector2 screenSize) => Loaded && _target.Texture.Width == Width(screenSize) && _target.Texture.Height == Height(screenSize);

    /// <summary>
    /// Starts drawing into the texture, made anew (and clear) when the screen changed size;
    /// cleared too when <paramref name="clear"/>. Returns true when it was made anew.
    /// </summary>
    public bool Begin(Vector2 screenSize, bool clear)
    {
        var made = !Fits(screenSize);
        if (made)
        {
            Release();
            _target = LoadColourTarget(Width(screenSize), Height(screenSize));
            RL.SetTextureFilter(_target.Texture, TextureFilter.Point);
            Loaded = true;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        View(_target.Texture.Width, _target.Texture.Height);
        if (clear || made)
        {
            RL.ClearBackground(new Color(0, 0, 0, 0));
        }

        // Colour blends as on the frame; coverage adds up as the frame's would.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        return made;
    }

    /// <summary>Ends drawing into the texture; drawing goes to the frame again.</summary>
    public void End(Vector2 screenSize)
    {
        RL.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        View(Width(screenSize), Height(screenSize));
    }

    /// <summary>Lays these parts of the texture over the frame, each where it was drawn.</summary>
    public void Draw(IReadOnlyList<PixelRect> parts)
    {
        if (!Loaded)
        {
            return;
        }

        var texture = _target.Texture;
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var width = Math.Min(part.Width, texture.Width - part.X);
            var height = Math.Min(part.Height, texture.Height - part.Y);
            if (width <= 0 || height <= 0)
            {
                continue;
            }

            // A render texture is stored bottom row first: read it upside down.
            var source = new Rectangle(part.X, texture.Height - part.Y - height, width, -height);
            RL.DrawTexturePro(texture, source, new Rectangle(part.X, part.Y, width, height), Vector2.Zero, 0, Color.White);
        }

        RL.EndBlendMode();
    }

    /// <summary>Draws to the whole of a target of this size, y down from its top left corner, as the frame does.</summary>
    internal static void View(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// A framebuffer with one colour texture and no depth; raylib's unload frees it as it does its
    /// own render textures. Where the driver refuses one without depth, raylib's render texture.
    /// </summary>
    internal static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        // Drawing still waiting goes where it was meant to before another framebuffer is bound.
        Rlgl.DrawRenderBatchActive();
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        target.Texture = texture;
        if (!complete)
        {
            RL.UnloadRenderTexture(target);
            return RL.LoadRenderTexture(width, height);
        }

        return target;
    }

    private static int Width(Vector2 screenSize) => Math.Max(1, (int)screenSize.X);

    private static int Height(Vector2 screenSize) => Math.Max(1, (int)screenSize.Y);

    private void Release()
    {
        if (Loaded)
        {
            RL.UnloadRenderTexture(_target);
            Loaded = false;
        }
    }

    public void Dispose() => Release();
}
