using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Kits.Rig;
using Engine.Rendering;

namespace DoodleFix.Editor;

/// <summary>A character of the game (a rig of content/rigs) placed as a piece: its size, its palette picture and the motion it shows while the level waits.</summary>
public static class RigPiece
{
    public const string Folder = "rigs/";

    /// <summary>Sizes worked out so far, per content library: a rig's file and pictures do not change while the game runs.</summary>
    private static readonly ConditionalWeakTable<ContentLibrary, Dictionary<string, Vector2>> Sizes = new();

    public static bool IsRig(string art) => art.StartsWith(Folder, StringComparison.Ordinal) && art.EndsWith(".json", StringComparison.Ordinal);

    /// <summary>The rig's file read, null when it cannot be.</summary>
    public static RigData? Read(ContentLibrary content, string rig)
    {
        try
        {
            return RigDataReader.Read(rig, content.ReadAllText(rig));
        }
        catch (Exception e) when (e is RigFormatException or ContentException)
        {
            return null;
        }
    }

    /// <summary>The waiting motion: "idle" where the rig has one, else its first.</summary>
    public static string Idle(RigData? data) =>
        data is null ? string.Empty : data.Animations.ContainsKey("idle") ? "idle" : data.Animations.Keys.OrderBy(k => k, StringComparer.Ordinal).FirstOrDefault() ?? string.Empty;

    /// <summary>The picture of its first shown slot, for the palette button.</summary>
    public static string? Picture(RigData? data)
    {
        if (data is null)
        {
            return null;
        }

        foreach (var slot in data.Slots)
        {
            if (slot.Attachment is { } attachment && data.FindAttachment(RigDataReader.DefaultSkin, slot.Name, attachment) is { } found)
            {
                return found.Sprite;
            }
        }

        return null;
    }

    /// <summary>
    /// A box about the rig's origin that holds every picture of its setup pose (turns left out), so a
    /// press anywhere on the character selects, taps or drags it.
    /// </summary>
    public static Vector2 Size(ContentLibrary content, string rig)
    {
        var known = Sizes.GetOrCreateValue(content);
        lock (known)
        {
            if (!known.TryGetValue(rig, out var size))
            {
                size = Measure(content, rig);
                known[rig] = size;
            }

            return size;
        }
    }

    private static Vector2 Measure(ContentLibrary content, string rig)
    {
        if (Read(content, rig) is not { } data)
        {
            return Vector2.One;
        }

        var at = new Vector2[data.Bones.Count];
        for (var i = 0; i < data.Bones.Count; i++)
        {
            var bone = data.Bones[i];
            at[i] = (bone.ParentIndex >= 0 ? at[bone.ParentIndex] : Vector2.Zero) + new Vector2(bone.X, bone.Y);
        }

        var half = new Vector2(0.3f, 0.3f);
        foreach (var slot in data.Slots)
        {
            if (slot.Attachment is not { } name || data.FindAttachment(RigDataReader.DefaultSkin, slot.Name, name) is not { } attachment)
            {
                continue;
            }

            var picture = content.Load<Sprite>(attachment.Sprite) is { IsMissing: false } sprite ? sprite.size : Vector2.One;
            var centre = at[slot.BoneIndex] + new Vector2(attachment.X, attachment.Y);
            var reach = Vector2.Abs(centre) + (picture * new Vector2(MathF.Abs(attachment.ScaleX), MathF.Abs(attachment.ScaleY)) / 2f);
            half = Vector2.Max(half, reach);
        }

        return half * 2f;
    }
}
