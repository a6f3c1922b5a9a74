namespace Engine.Notices;

/// <summary>
/// Messages the player must see (progress that could not be read or saved, a second copy of the
/// game): each key is shown once per run, on top of everything, for <see cref="ShowSeconds"/> of
/// real time, one after the other. The game gives the translation; the backend draws
/// <see cref="CurrentText"/>.
/// </summary>
public sealed class PlayerNotices
{
    public const float ShowSeconds = 8f;

    private readonly List<PlayerNotice> _shown = [];
    private readonly Queue<PlayerNotice> _waiting = new();
    private float _currentLeft;

    /// <summary>The player's language: the text of a key, or null to fall back to English.</summary>
    public Func<string, string?>? Translator { get; set; }

    /// <summary>Every notice posted in this run, in order.</summary>
    public IReadOnlyList<PlayerNotice> Shown => _shown;

    /// <summary>The notice on screen now, if any.</summary>
    public PlayerNotice? Current { get; private set; }

    /// <summary>The text of the notice on screen in the player's language, or null.</summary>
    public string? CurrentText => Current is null ? null : TextOf(Current);

    /// <summary>Shows a notice, unless one with the same key was shown already in this run.</summary>
    public void Post(string key, string englishText)
    {
        // Asked every frame while the store has failed: a plain loop allocates nothing.
        foreach (var shown in _shown)
        {
            if (shown.Key == key)
            {
                return;
            }
        }

        var notice = new PlayerNotice(key, englishText);
        _shown.Add(notice);
        if (Current is null)
        {
            Current = notice;
            _currentLeft = ShowSeconds;
        }
        else
        {
            _waiting.Enqueue(notice);
        }
    }

    /// <summary>The text of a notice in the player's language (English when there is no translation).</summary>
    public string TextOf(PlayerNotice notice)
    {
        string? translated = null;
        try
        {
            translated = Translator?.Invoke(notice.Key);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
        }

        return string.IsNullOrEmpty(translated) || translated == notice.Key ? notice.EnglishText : translated;
    }

    /// <summary>Counts the shown notice down in real time; the next one follows.</summary>
    internal void Advance(float realDeltaSeconds)
    {
        if (Current is null)
        {
            return;
        }

        _currentLeft -= realDeltaSeconds;
        if (_currentLeft > 0)
        {
            return;
        }

        Current = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        _currentLeft = ShowSeconds;
    }
}
