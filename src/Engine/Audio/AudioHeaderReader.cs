/*
 * Works out format, sample rate, channel count and length in sample frames from a seekable stream.
 * Read picks a parser by the first four bytes and rewinds, so each parser starts at byte 0.
 * ReadWav walks the chunks from the front until it meets the data chunk, while ReadOgg takes the
 * layout from the first page and the length from the last usable one. Both go through ReadExactly,
 * so a truncated file ends in the same InvalidDataException, built by Fault, as a malformed one.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>
/// Reads the length and layout of a WAV (RIFF PCM or float) or an OGG Vorbis file from its headers,
/// without decoding it. Faults name the file and what is wrong with it.
/// </summary>
internal static class AudioHeaderReader
{
    // The last Ogg page is at most 65,307 bytes long; looking this far back from the end always finds its start.
    private const int OggTailBytes = 65_536 + 282;

    public static AudioHeader Read(Stream stream, string path)
    {
        Span<byte> magic = stackalloc byte[4];
        if (stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4)
        {
            throw Fault(path, "the file is too short to be a sound");
        }

        stream.Position = 0;
        return Encoding.ASCII.GetString(magic) switch
        {
            "RIFF" => ReadWav(stream, path),
            "OggS" => ReadOgg(stream, path),
            _ => throw Fault(path, "not a WAV (RIFF) or OGG file"),
        };
    }

    private static AudioHeader ReadWav(Stream stream, string path)
    {
        var head = new byte[12];
        ReadExactly(stream, head, path, "the RIFF header");
        if (Encoding.ASCII.GetString(head, 8, 4) != "WAVE")
        {
            throw Fault(path, "a RIFF file that is not WAVE");
        }

        // Zero means no fmt chunk has been seen yet; a fmt chunk with zero values is rejected, so
        // blockAlign can stand as the marker for both checks further down.
        int channels = 0, frequency = 0, blockAlign = 0;
        var chunk = new byte[8];
        // Fewer than 8 bytes left cannot hold another chunk header, so stray trailing bytes end
        // the walk instead of faulting.
        while (stream.Position + 8 <= stream.Length)
        {
            ReadExactly(stream, chunk, path, "a chunk header");
            var id = Encoding.ASCII.GetString(chunk, 0, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            // The skip at the loop's end counts from here, not from the current position, because
            // only 16 bytes of a longer fmt chunk are read. A 5-byte chunk moves the stream 6
            // bytes past this point.
            var start = stream.Position;
            if (id == "fmt ")
            {
                if (size < 16)
                {
                    throw Fault(path, $"the fmt chunk is {size} bytes, shorter than 16");
                }

                var fmt = new byte[16];
                ReadExactly(stream, fmt, path, "the fmt chunk");
                var encoding = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                // A rate above int.MaxValue turns negative in this cast and is then caught by the
                // frequency check.
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
                // 1 integer PCM, 3 float, 0xFFFE extensible (which wraps one of those two).
                if (encoding is not (1 or 3 or 0xFFFE))
                {
                    throw Fault(path, $"compressed WAV (format tag {encoding}) is not supported; use PCM or OGG");
                }

                if (channels == 0 || frequency <= 0 || blockAlign == 0)
                {
                    throw Fault(path, $"the fmt chunk says {channels} channels at {frequency} Hz with {blockAlign}-byte frames");
                }
            }
            else if (id == "data")
            {
                if (blockAlign == 0)
                {
                    throw Fault(path, "the data chunk comes before the fmt chunk");
                }

                // Streaming writers leave the size at its maximum; the file's end is the real end then.
                var available = stream.Length - start;
                // With 4-byte frames, 176,400 bytes give 44,100 frames; the integer division drops
                // an incomplete last frame.
                var bytes = Math.Min(size, available);
                return new AudioHeader(AudioFormat.Wav, frequency, channels, bytes / blockAlign);
            }

            // Chunks are padded to an even length.
            stream.Position = start + size + (size & 1);
        }

        throw Fault(path, blockAlign == 0 ? "no fmt chunk" : "no data chunk");
    }

    private static AudioHeader ReadOgg(Stream stream, string path)
    {
        var page = new byte[27];
        ReadExactly(stream, page, path, "the first Ogg page");
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(page.AsSpan(14));
        // Byte 26 counts the entries of the segment table, which must be read past to reach the
        // first packet.
        var segments = new byte[page[26]];
        ReadExactly(stream, segments, path, "the first Ogg page");
        var identification = new byte[16];
        ReadExactly(stream, identification, path, "the Vorbis identification header");
        if (identification[0] != 1 || Encoding.ASCII.GetString(identification, 1, 6) != "vorbis")
        {
            throw Fault(path, "an OGG file whose first stream is not Vorbis");
        }

        int channels = identification[11];
        var frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(identification.AsSpan(12));
        if (channels == 0 || frequency <= 0)
        {
            throw Fault(path, $"the Vorbis header says {channels} channels at {frequency} Hz");
        }

        // The granule position of the stream's last page is its length in sample frames.
        var tailLength = (int)Math.Min(stream.Length, OggTailBytes);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        ReadExactly(stream, tail, path, "the end of the file");
        // Searching backwards makes the first match the latest page. Starting 27 bytes before the
        // end keeps every header field read below inside the buffer. The serial check passes over
        // pages of other streams in the same file, whose positions say nothing about this one.
        for (var i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] == (byte)'O' && tail[i + 1] == (byte)'g' && tail[i + 2] == (byte)'g' && tail[i + 3] == (byte)'S'
                && BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) == serial)
            {
                // A position of -1 marks a page on which no packet ends, so the search goes on to
                // an earlier page.
                var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
                if (granule >= 0)
                {
                    return new AudioHeader(AudioFormat.Ogg, frequency, channels, granule);
                }
            }
        }

        throw Fault(path, "no final Ogg page with a sample position");
    }

    private static void ReadExactly(Stream stream, byte[] buffer, string path, string what)
    {
        // ReadAtLeast keeps reading until the buffer is full, so a lower count can only mean the
        // stream has ended.
        if (stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) < buffer.Length)
        {
            throw Fault(path, $"the file ends inside {what}");
        }
    }

    private static InvalidDataException Fault(string path, string message) => new($"{path}: {message}");
}
