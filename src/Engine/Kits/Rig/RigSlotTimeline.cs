namespace Engine.Kits.Rig;

/// <summary>Attachment changes of one slot in one animation (faces swapped for reactions, for example).</summary>
public sealed class RigSlotTimeline(int slotIndex, (float Time, string? Attachment)[] keys)
{
    public int SlotIndex { get; } = slotIndex;

    public (float Time, string? Attachment)[] Keys { get; } = keys;

    /// <summary>The attachment shown at a time, or the setup one before the first key.</summary>
    public string? AttachmentAt(float time, string? setup)
    {
        var current = setup;
        foreach (var (keyTime, attachment) in Keys)
        {
            if (keyTime > time)
            {
                break;
            }

            current = attachment;
        }

        return current;
    }
}
