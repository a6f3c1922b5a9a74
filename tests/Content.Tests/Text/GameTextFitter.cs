/*
 * Opens four font files under the content root, builds one shaper over them and one fitter over
 * that, and keeps each opened face in a list so Dispose can close them.
 */
using DoodleFix;
using Engine.Raylib.Text;

namespace Content.Tests.Text;

/// <summary>The window's own text fitting (HarfBuzz and Skia, no display) over the game's fonts from content.</summary>
internal sealed class GameTextFitter : IDisposable
{
    private readonly List<FontFace> _faces = [];

    public GameTextFitter()
    {
        var folder = Path.Combine(GameSetup.FindContentRoot(), "fonts");
        // A null result from FontFiles.Read stops construction, with the problem it reported as
        // the exception message.
        var files = FontFiles.Read(folder, out var problem) ?? throw new InvalidOperationException(problem);
        Shaper = new TextShaper(Open(files.Regular), Open(files.Bold), Open(files.Fallback), Open(files.FallbackBold));
        Fitter = new TextFitter(Shaper);
    }

    public TextShaper Shaper { get; }

    public TextFitter Fitter { get; }

    private FontFace Open(string file)
    {
        var face = new FontFace(file);
        _faces.Add(face);
        return face;
    }

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            face.Dispose();
        }
    }
}
