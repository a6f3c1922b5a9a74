/*
 * Writes a fixed 44-byte header and then the samples in order, with sizes computed up front so the
 * stream is never rewound.
 */
using System.Text;

namespace DoodleFix.SoundGen;

/// <summary>Writes a mix as a 16-bit mono PCM WAV file.</summary>
public static class WavWriter
{
    public static void Write(string path, SampleBuffer buffer)
    {
        const short Channels = 1;
        const short Bits = 16;
        var dataBytes = buffer.Samples.Length * 2;
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 6174 samples give 12348 data bytes, so 12384 here.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(Channels);
        writer.Write(buffer.SampleRate);
        writer.Write(buffer.SampleRate * Channels * Bits / 8);
        writer.Write((short)(Channels * Bits / 8));
        writer.Write(Bits);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in buffer.Samples)
        {
            // Clamping first keeps the cast within range; 1 becomes 32767 and -1 becomes -32767.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
