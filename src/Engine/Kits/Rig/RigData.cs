namespace Engine.Kits.Rig;

/// <summary>A skeleton as authored in content/rigs/NAME.json: bones, slots, skins and animations.</summary>
public sealed class RigData
{
    public required string Path { get; init; }

    public required IReadOnlyList<RigBoneData> Bones { get; init; }

    public required IReadOnlyList<RigSlotData> Slots { get; init; }

    /// <summary>Skin name → slot name → attachment name → attachment.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyDictionary<string, IReadOnlyDictionary<string, RigAttachmentData>>> Skins { get; init; }

    public required IReadOnlyDictionary<string, RigAnimationData> Animations { get; init; }

    public int FindBone(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public int FindSlot(string name)
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public RigAnimationData? FindAnimation(string name) => Animations.GetValueOrDefault(name);

    /// <summary>The attachment a slot shows under a skin, falling back to the "default" skin.</summary>
    public RigAttachmentData? FindAttachment(string skin, string slot, string attachment)
    {
        // Asked for every slot every frame: two plain looks, no list of skins to walk.
        return FindInSkin(skin, slot, attachment) ?? FindInSkin(RigDataReader.DefaultSkin, slot, attachment);
    }

    private RigAttachmentData? FindInSkin(string skin, string slot, string attachment) =>
        Skins.TryGetValue(skin, out var slots) && slots.TryGetValue(slot, out var attachments)
            && attachments.TryGetValue(attachment, out var found) ? found : null;
}
