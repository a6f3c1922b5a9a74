/*
 * Builds sound files byte by byte in a folder of its own under the temp path, so an audio test
 * needs no recorded fixtures. Wav composes the whole body in memory first, because the RIFF header
 * in front of it must state its length; Ogg streams its pages straight to disk through
 * WriteOggPage. The writers return the name they were given, relative to Root, and FullPath turns
 * it into a disk path. Dispose removes the folder with everything in it.
 */
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Writes small sound files into a temporary content folder for audio tests.</summary>
internal sealed class WavFiles : IDisposable
{
    public WavFiles()
    {
        Root = Path.Combine(Path.GetTempPath(), "doodlefix-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "audio"));
    }

    public string Root { get; }

    /// <summary>A PCM WAV of silence; optionally with a LIST chunk of odd length before the data, as some editors write.</summary>
    public string Wav(string name, double seconds, int sampleRate = 44_100, short channels = 1, short bits = 16, bool extraChunk = false)
    {
        // Half a second at 44,100 Hz gives 22,050 frames; mono 16-bit has a block of 1 * 16 / 8 =
        // 2 bytes, so 44,100 data bytes.
        var frames = (int)Math.Round(seconds * sampleRate);
        var blockAlign = (short)(channels * bits / 8);
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write(channels);
            w.Write(sampleRate);
            w.Write(sampleRate * blockAlign);
            w.Write(blockAlign);
            w.Write(bits);
            if (extraChunk)
            {
                w.Write("LIST"u8);
                // The size says 3, yet a fourth byte follows: RIFF pads odd chunks to an even
                // length without counting the pad, and a reader must skip it to find "data".
                w.Write(3);
                w.Write("abc"u8);
                w.Write((byte)0);
            }

            w.Write("data"u8);
            w.Write(frames * blockAlign);
            w.Write(new byte[frames * blockAlign]);
        }

        using var file = new BinaryWriter(File.Create(FullPath(name)));
        file.Write("RIFF"u8);
        // The body starts at "WAVE", so its length is what RIFF counts: all bytes after this size
        // field.
        file.Write((int)body.Length);
        file.Write(body.ToArray());
        return name;
    }

    /// <summary>The header pages of an OGG Vorbis file: the identification header, then a last page at a sample position.</summary>
    public string Ogg(string name, int sampleRate, byte channels, long totalFrames)
    {
        using var w = new BinaryWriter(File.Create(FullPath(name)));
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        // Offset 11 follows the type byte, the six letters of "vorbis" and a four-byte version
        // left at zero.
        id[11] = channels;
        BitConverter.TryWriteBytes(id.AsSpan(12), sampleRate);
        WriteOggPage(w, granule: 0, sequence: 0, id);
        WriteOggPage(w, granule: 0, sequence: 1, new byte[200]);
        // The granule of the last page is the total sample count; divided by the sample rate it
        // gives the duration.
        WriteOggPage(w, granule: totalFrames, sequence: 2, new byte[100]);
        return name;
    }

    public string Bytes(string name, byte[] content)
    {
        File.WriteAllBytes(FullPath(name), content);
        return name;
    }

    public string FullPath(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void WriteOggPage(BinaryWriter w, long granule, int sequence, byte[] payload)
    {
        w.Write("OggS"u8);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write(granule);
        w.Write(0x1234);
        w.Write(sequence);
        w.Write(0);
        w.Write((byte)1);
        // A single segment describes the payload, so it must stay below 255 bytes; the payloads
        // here are 30, 200 and 100.
        w.Write((byte)payload.Length);
        w.Write(payload);
    }
}
