using System.Buffers.Binary;
using System.Security.Cryptography;
using Engine.Diagnostics;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Rasterized SVG kept on disk, so art is rasterized once per machine: an entry is named by the
/// SVG file's content hash and the pixel size, and holds a header (format, size, the content hash
/// again) and the RGBA pixels with their own hash. An entry that is short, damaged or made from
/// other content is never used; the caller rasterizes again and the entry is written anew.
/// Writes go to a temporary file renamed into place; a write that fails is reported once and
/// the game goes on without the cache.
/// </summary>
internal sealed class ArtDiskCache(string? folder, EngineLog log)
{
    private const uint Magic = 0x31415244; // "DRA1" read little-endian: the format of this file.
    private const int HashBytes = 32;
    private const int HeaderBytes = 4 + 4 + 4 + HashBytes + HashBytes;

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

            var hash = SHA256.HashData(File.ReadAllBytes(file));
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

    /// <summary>The path of the entry for this content and size (with padding); null without a cache folder.</summary>
    public string? EntryPath(byte[] contentHash, int width, int height)
    {
        return folder is null ? null : Path.Combine(folder, "art", $"{Convert.ToHexStringLower(contentHash)}-{width}x{height}.rgba");
    }

    /// <summary>The cached pixels, or null when there is no sound entry for this content and size.</summary>
    public ArtPixels? TryRead(byte[] contentHash, int width, int height)
    {
        if (EntryPath(contentHash, width, height) is not { } path)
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
                || !header.Slice(12, HashBytes).SequenceEqual(contentHash))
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

            Span<byte> hash = stackalloc byte[HashBytes];
            if (read != rgba.Length || SHA256.HashData(rgba, hash) != HashBytes || !hash.SequenceEqual(header.Slice(12 + HashBytes, HashBytes)))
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
    public void Write(byte[] contentHash, ArtPixels art)
    {
        if (EntryPath(contentHash, art.Width, art.Height) is not { } path)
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
            contentHash.CopyTo(header.AsSpan(12));
            SHA256.HashData(art.Rgba, header.AsSpan(12 + HashBytes));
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
