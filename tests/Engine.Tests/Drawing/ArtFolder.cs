using Engine.Diagnostics;
using Engine.Raylib.Drawing;
using Engine.Rendering;

namespace Engine.Tests.Drawing;

/// <summary>A throw-away content folder with small SVG pictures and an art cache folder beside it.</summary>
internal sealed class ArtFolder : IDisposable
{
    public ArtFolder()
    {
        Directory.CreateDirectory(Path.Combine(Content, "art"));
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "doodlefix-art-" + Guid.NewGuid().ToString("N"));

    public string Content => Path.Combine(Root, "content");

    public string Cache => Path.Combine(Root, "cache");

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Writes art/NAME.svg: a 40 × 20 picture of a box in this colour.</summary>
    public Sprite Svg(string name, string color)
    {
        var path = $"art/{name}.svg";
        File.WriteAllText(Path.Combine(Content, path), $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><rect x="2" y="2" width="30" height="14" rx="4" fill="{color}"/></svg>""");
        return Sprite.Load(Content, path);
    }

    /// <summary>A source as a fresh start of the game would have it: nothing in memory, the disk cache as it is.</summary>
    public ArtSource NewStart(string? cacheFolder = null)
    {
        var log = new EngineLog();
        log.AddSink(LogLines);
        return new ArtSource(Content, new ArtDiskCache(cacheFolder ?? Cache, log), 2);
    }

    /// <summary>Copies the game's fonts into the folder, so text draws as in the game.</summary>
    public void CopyGameFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "content", "fonts");
            if (Directory.Exists(fonts))
            {
                var target = Path.Combine(Content, "fonts");
                Directory.CreateDirectory(target);
                foreach (var file in Directory.GetFiles(fonts))
                {
                    File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
                }

                return;
            }
        }

        throw new InvalidOperationException("the game's fonts were not found above the test folder");
    }

    public string[] Entries() => Directory.Exists(Path.Combine(Cache, "art")) ? Directory.GetFiles(Path.Combine(Cache, "art")) : [];

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
