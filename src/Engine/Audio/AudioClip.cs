using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A sound file under content/ (WAV or OGG Vorbis). Only the header is read here; the samples are
/// decoded by the audio backend when the clip is first played, so loading a scene stays cheap.
/// </summary>
public sealed class AudioClip : IContentAsset
{
    static AudioClip() => ContentLoaders.Register((library, path) => LoadForLibrary(library.Root, path));

    internal AudioClip(string path, string fullPath, AudioFormat format, int frequency, int channels, long samples)
    {
        this.path = path;
        FullPath = fullPath;
        Format = format;
        this.frequency = frequency;
        this.channels = channels;
        this.samples = samples;
    }

    /// <summary>The path under content/, with forward slashes ("audio/winSound.wav").</summary>
    public string path { get; }

    /// <summary>The file on disk the backend decodes.</summary>
    public string FullPath { get; }

    public AudioFormat Format { get; }

    /// <summary>The file name without its extension.</summary>
    public string name => System.IO.Path.GetFileNameWithoutExtension(path);

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames in the clip (one per channel group).</summary>
    public long samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => frequency > 0 ? (float)((double)samples / frequency) : 0f;

    /// <summary>
    /// Reads the header of a WAV or OGG file at a path under the content root. A file that is missing,
    /// of another kind or damaged throws <see cref="InvalidDataException"/> (or <see cref="FileNotFoundException"/>)
    /// with the path and what is wrong.
    /// </summary>
    public static AudioClip Load(string contentRoot, string path)
    {
        var relative = path.Replace('\\', '/');
        var root = System.IO.Path.GetFullPath(contentRoot);
        var fullPath = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relative));
        if (!fullPath.StartsWith(System.IO.Path.TrimEndingDirectorySeparator(root) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{relative}: an audio path must stay inside the content folder");
        }

        if (!File.Exists(fullPath))
        {
            throw new FileNotFoundException($"{relative}: no such audio file", fullPath);
        }

        using var stream = File.OpenRead(fullPath);
        var header = AudioHeaderReader.Read(stream, relative);
        return new AudioClip(relative, fullPath, header.Format, header.Frequency, header.Channels, header.Samples);
    }

    // The content library puts the path in front of a loader's fault itself; keep it from appearing twice.
    private static AudioClip LoadForLibrary(string contentRoot, string path)
    {
        var prefix = path.Replace('\\', '/') + ": ";
        try
        {
            return Load(contentRoot, path);
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException && e.Message.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new InvalidDataException(e.Message[prefix.Length..], e);
        }
    }

    public override string ToString() => $"AudioClip({path}, {length:0.###} s)";
}
