using System.Buffers.Binary;
using System.IO.Hashing;
using Engine.Diagnostics;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Rasterized SVG kept on disk, so art is rasterized once per machine: an entry is named by the
/// SVG file's content hash, the pixel size and the clear border, and holds a header (format, size,
/// border, the content hash again) and the RGBA pixels with their own hash. An entry that is
/// short, damaged or made from other content is never used; the caller rasterizes again and the
/// entry is written anew. The hashes are fast non-cryptographic ones (XxHash): they guard against
/// damage and changed files, not against someone forging entries, and checking a background's
/// megabytes costs well under a millisecond.
/// Writes go to a temporary file renamed into place; a write that fails is reported once and
/// the game goes on without the cache.
/// </summary>
internal sealed class ArtDiskCache(string? folder, EngineLog log)
{
    private const uint Magic = 0x32415244; // "DRA2" read little-endian: the format of this file.
    private const int ContentHashBytes = 16;
    private const int PixelHashBytes = 8;
    private const int HeaderBytes = 4 + 4 + 4 + 4 + ContentHashBytes + PixelHashBytes;

    private readonly Dictionary<string, (DateTime Written, long Length, byte[] Hash)> _contentHashes = [];
    private readonly object _gate = new();
    private bool _writeFailed;

    public string? Folder => folder;

    /// <summary>The content hash of an SVG file, remembered while the file stays unchanged; null when it cannot be read.</summary>
    public byte[]? ContentHash(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                return null;
            }

            lock (_gate)
            {
                if (_contentHashes.TryGetValue(file, out var known) && known.Written == info.LastWriteTimeUtc && known.Length == info.Length)
                {
                    return known.Hash;
                }
            }

            var hash = XxHash128.Hash(File.ReadAllBytes(file));
            lock (_gate)
            {
                _contentHashes[file] = (info.LastWriteTimeUtc, info.Length, hash);
            }

            return hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The path of the entry for this content, size (border included) and clear border; null without a cache folder.</summary>
    public string? EntryPath(byte[] contentHash, int width, int height, int padding)
    {
        return folder is null ? null : Path.Combine(folder, "art", $"{Convert.ToHexStringLower(contentHash)}-{width}x{height}-p{padding}.rgba");
    }

    /// <summary>The cached pixels, or null when there is no sound entry for this content, size and border.</summary>
    public ArtPixels? TryRead(byte[] contentHash, int width, int height, int padding)
    {
        if (EntryPath(contentHash, width, height, padding) is not { } path)
        {
            return null;
        }

        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var file = File.OpenHandle(path);
            var pixels = 4L * width * height;
            if (RandomAccess.GetLength(file) != HeaderBytes + pixels)
            {
                return null;
            }

            Span<byte> header = stackalloc byte[HeaderBytes];
            if (RandomAccess.Read(file, header, 0) != HeaderBytes
                || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != padding
                || !header.Slice(16, ContentHashBytes).SequenceEqual(contentHash))
            {
                return null;
            }

            var art = new ArtPixels(width, height);
            var rgba = art.Rgba;
            var read = 0;
            while (read < rgba.Length)
            {
                var got = RandomAccess.Read(file, rgba[read..], HeaderBytes + read);
                if (got <= 0)
                {
                    break;
                }

                read += got;
            }

            if (read != rgba.Length || XxHash3.HashToUInt64(rgba) != BinaryPrimitives.ReadUInt64LittleEndian(header[(16 + ContentHashBytes)..]))
            {
                art.Dispose();
                return null;
            }

            return art;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the pixels for this content; a failure is logged once and otherwise ignored.</summary>
    public void Write(byte[] contentHash, ArtPixels art, int padding)
    {
        if (EntryPath(contentHash, art.Width, art.Height, padding) is not { } path)
        {
            return;
        }

        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var header = new byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), art.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), art.Height);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), padding);
            contentHash.CopyTo(header.AsSpan(16));
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(16 + ContentHashBytes), XxHash3.HashToUInt64(art.Rgba));
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(art.Rgba);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            lock (_gate)
            {
                if (_writeFailed)
                {
                    return;
                }

                _writeFailed = true;
            }

            log.Warning($"Art cache in {folder} cannot be written ({e.Message}); art is rasterized on every start");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is never read as an entry.
        }
    }
}
