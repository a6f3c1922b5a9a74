using System.Text;

namespace DoodleFix.SoundGen;

/// <summary>Writes a mix as a 16-bit mono PCM WAV file.</summary>
public static class WavWriter
{
    public static void Write(string path, SampleBuffer buffer)
    {
        const short channels = 1;
        const short bits = 16;
        var dataBytes = buffer.Samples.Length * 2;
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(buffer.SampleRate);
        writer.Write(buffer.SampleRate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write(bits);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in buffer.Samples)
        {
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
