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

            var bytes = File.ReadAllBytes(path);
            var pixels = 4L * width * height;
            if (bytes.Length != HeaderBytes + pixels
                || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != width
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)) != height
                || !bytes.AsSpan(12, HashBytes).SequenceEqual(contentHash))
            {
                return null;
            }

            var rgba = bytes.AsSpan(HeaderBytes);
            if (!SHA256.HashData(rgba).AsSpan().SequenceEqual(bytes.AsSpan(12 + HashBytes, HashBytes)))
            {
                return null;
            }

            return new ArtPixels(width, height, rgba.ToArray());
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
            var bytes = new byte[HeaderBytes + art.Rgba.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), art.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), art.Height);
            contentHash.CopyTo(bytes.AsSpan(12));
            SHA256.HashData(art.Rgba).CopyTo(bytes.AsSpan(12 + HashBytes));
            art.Rgba.CopyTo(bytes.AsSpan(HeaderBytes));
            File.WriteAllBytes(temporary, bytes);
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
