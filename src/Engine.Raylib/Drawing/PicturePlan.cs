namespace Engine.Raylib.Drawing;

/// <summary>
/// Decides, frame by frame, how many of the items to draw (from the back) are shown from a picture
/// of them composed earlier instead of being drawn one by one. Items that have stayed the same
/// for <see cref="StableFrames"/> frames in a row are composed; the picture is kept while they
/// stay the same, dropped as soon as one of them changes, and composed again when more items
/// have settled. Whether composing pays is the caller's call (<c>worth</c>): a picture costs one
/// layer of blending where it has anything, drawing the items costs theirs. The caller gathers
/// each frame's items in <see cref="Spare"/> and hands the list over, so nothing is copied to
/// compare with the next frame.
/// </summary>
internal sealed class PicturePlan<T>
    where T : IEquatable<T>
{
    /// <summary>Frames an item must have stayed the same before it is composed into the picture.</summary>
    public const int StableFrames = PictureStillness.Frames;

    private readonly int[] _recent = new int[StableFrames];
    private List<T> _previous = [];
    private int _frames;
    private int _declined = -1;

    /// <summary>A list to gather the next frame's items in (cleared first): never the one the plan compares them with.</summary>
    public List<T> Spare { get; private set; } = [];

    /// <summary>Items the picture holds now; 0 when there is none.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// This frame's step for <paramref name="items"/>, gathered in <see cref="Spare"/>: the plan keeps
    /// the list to compare the next frame with. <paramref name="pictureLost"/>: the picture
    /// no longer exists (the window changed size). <paramref name="worth"/> says whether composing
    /// the first n items pays; it is asked once per settled length.
    /// </summary>
    public PictureStep Next(List<T> items, bool pictureLost, Func<int, bool> worth)
    {
        if (ReferenceEquals(items, _previous))
        {
            throw new ArgumentException("The items were gathered in the list of the frame before; gather them in Spare.", nameof(items));
        }

        var same = _frames == 0 ? 0 : SamePrefix(_previous, items);
        _recent[_frames % StableFrames] = same;
        _frames++;
        Spare = _previous;
        _previous = items;
        if (pictureLost || Count > same)
        {
            Count = 0;
        }

        var settled = _frames > StableFrames ? Settled() : 0;
        if (settled <= Count || settled == _declined)
        {
            return new PictureStep(Count, false);
        }

        if (!worth(settled))
        {
            _declined = settled;
            return new PictureStep(Count, false);
        }

        _declined = -1;
        Count = settled;
        return new PictureStep(Count, true);
    }

    /// <summary>Drops the picture and what was seen (after drawing that bypassed the plan); the items must settle again.</summary>
    public void Forget()
    {
        Count = 0;
        _frames = 0;
        _declined = -1;
    }

    private int Settled()
    {
        var settled = int.MaxValue;
        foreach (var same in _recent)
        {
            settled = Math.Min(settled, same);
        }

        return settled;
    }

    private static int SamePrefix(List<T> before, IReadOnlyList<T> now)
    {
        var count = Math.Min(before.Count, now.Count);
        for (var i = 0; i < count; i++)
        {
            if (!before[i].Equals(now[i]))
            {
                return i;
            }
        }

        return count;
    }
}
