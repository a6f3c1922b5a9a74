using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A sound file under content/ (WAV or OGG Vorbis). Only the header is read here; the samples are
/// decoded by the audio backend when the clip is first played, so loading a scene stays cheap.
/// </summary>
public sealed class AudioClip : IContentAsset
{
    // A missing or broken sound is not a broken scene: the clip loads silent and the error is logged once.
    static AudioClip() => ContentLoaders.Register((library, path) =>
    {
        var clip = LoadForLibrary(library.Root, path);
        if (clip.Error is { } error)
        {
            library.World.Log.Error($"AudioClip {error}");
        }

        return clip;
    });

    internal AudioClip(string path, string fullPath, AudioFormat format, int frequency, int channels, long samples, string? error = null)
    {
        Error = error;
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

    /// <summary>Why the file could not be used ("audio/x.wav: no such audio file"), or null.</summary>
    public string? Error { get; }

    /// <summary>True for a missing or broken file: the clip is silent and zero seconds long.</summary>
    public bool IsMissing => Error is not null;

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

    private static AudioClip LoadForLibrary(string contentRoot, string path)
    {
        try
        {
            return Load(contentRoot, path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var relative = path.Replace('\\', '/');
            var message = e.Message.StartsWith(relative + ": ", StringComparison.Ordinal) ? e.Message : $"{relative}: {e.Message}";
            return new AudioClip(relative, System.IO.Path.Combine(contentRoot, relative), AudioFormat.Wav, 0, 0, 0, message);
        }
    }

    public override string ToString() => $"AudioClip({path}, {length:0.###} s)";
}
