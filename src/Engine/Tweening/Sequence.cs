namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as a single tween. Append places a
/// tween after everything so far, Join beside the last appended one, Insert at a given time.
/// Build it in one go: the sequence begins on the next tween advance. Its own ease is linear.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _end;
    private float _lastAppendAt;
    private float _time = -1f;

    internal Sequence(TweenManager manager)
        : base(manager, 0f) => Ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        _lastAppendAt = _end;
        Add(_end, tween);
        _end += tween.Length;
        return this;
    }

    /// <summary>Starts the tween together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastAppendAt, tween);
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        Add(Math.Max(0f, at), tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _end += Math.Max(0f, seconds);
        Duration = Math.Max(Duration, _end);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        Place(new Entry(Math.Max(0f, at), null, callback));
        return this;
    }

    private void Add(float at, Tween tween)
    {
        if (HasBegun)
        {
            throw new InvalidOperationException("A sequence cannot change once it has begun");
        }

        if (tween == this || tween.Parent is not null || tween.HasBegun || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween that belongs to no other sequence can be added to a sequence");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("An endlessly looping tween cannot be part of a sequence");
        }

        tween.Parent = this;
        tween.IsRealTime = false;
        Place(new Entry(at, tween, null));
    }

    /// <summary>Keeps entries in time order (stable), so one pass visits them as the timeline does.</summary>
    private void Place(Entry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].At > entry.At)
        {
            index--;
        }

        _entries.Insert(index, entry);
        Duration = Math.Max(Duration, entry.At + (entry.Tween?.Length ?? 0f));
    }

    internal IEnumerable<Tween> Children
    {
        get
        {
            foreach (var entry in _entries)
            {
                if (entry.Tween is not null)
                {
                    yield return entry.Tween;
                }
            }
        }
    }

    private protected override void Begin()
    {
    }

    private protected override void ApplyProgress(float eased)
    {
        var time = eased * Duration;
        if (time >= _time)
        {
            for (var i = 0; i < _entries.Count && IsActive; i++)
            {
                RenderForward(_entries[i], time);
            }
        }
        else
        {
            // Going back (a yoyo or a restarted round): later entries rewind first, so where two
            // tweens drive the same value the earlier one has the last word.
            for (var i = _entries.Count - 1; i >= 0 && IsActive; i--)
            {
                RenderBackward(_entries[i], time);
            }
        }

        _time = time;
    }

    private static void RenderForward(Entry entry, float time)
    {
        if (entry.Tween is not { } tween)
        {
            if (!entry.Fired && time >= entry.At)
            {
                entry.Fired = true;
                entry.Callback!.Invoke();
            }

            return;
        }

        if (!tween.IsActive || (tween.IsAtEnd && time - entry.At >= tween.Length))
        {
            return;
        }

        if (tween.IsTargetGone)
        {
            tween.Kill();
            return;
        }

        tween.Render(time - entry.At);
    }

    private static void RenderBackward(Entry entry, float time)
    {
        if (entry.Tween is not { } tween)
        {
            if (time < entry.At)
            {
                entry.Fired = false;
            }

            return;
        }

        if (tween.IsActive && !tween.IsTargetGone)
        {
            tween.Render(time - entry.At);
        }
    }

    private protected override void Deactivate()
    {
        base.Deactivate();
        foreach (var child in Children)
        {
            child.Kill();
        }
    }

    private sealed class Entry(float at, Tween? tween, Action? callback)
    {
        public float At { get; } = at;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}
