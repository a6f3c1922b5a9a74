using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using DoodleFix.Core;
using Engine.Notices;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;

namespace DoodleFix.Level;

/// <summary>
/// The two structured progress values, kept as JSON text in the preference store: best stars per
/// level ("STARS_LEVELS") and owned skins ("KEY_OWNED_SKINS"). Both are read once, at first use,
/// and written through whole on every change. A text damaged in the store is read as far as it
/// goes; the stored text is copied aside and left alone until the next change writes what was read.
/// </summary>
public sealed class SaveLoadManager : J_Singleton<SaveLoadManager>
{
    private static readonly JsonWriterOptions CompactJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly PreferenceStore? _prefs;
    private OrderedDictionary<int, int> _starsLevels = [];
    private List<string> _ownedSkins = [];

    public SaveLoadManager()
    {
        _prefs = World.Current?.Prefs;
        InitStar();
        InitSkins();
    }

    public void InitStar()
    {
        var text = _prefs?.GetString(GlobalKey.STARS_LEVELS, "{}") ?? "{}";
        var problems = new List<string>();
        var corrections = new List<string>();
        _starsLevels = StoredTexts.ReadStars(text, problems, corrections);
        foreach (var correction in corrections)
        {
            JDebug.SetWarningMessage($"{GlobalKey.STARS_LEVELS}: {correction}");
        }

        if (problems.Count > 0)
        {
            // The stored text stays as it is until the next rating writes what could be read plus the new stars.
            Unreadable(GlobalKey.STARS_LEVELS, text, problems, $"{_starsLevels.Count} levels' stars kept");
        }
    }

    public void InitSkins()
    {
        var text = _prefs?.GetString(GlobalKey.KEY_OWNED_SKINS, "[]") ?? "[]";
        var problems = new List<string>();
        _ownedSkins = StoredTexts.ReadSkins(text, problems);
        if (problems.Count > 0)
        {
            Unreadable(GlobalKey.KEY_OWNED_SKINS, text, problems, $"{_ownedSkins.Count} skins kept");
        }

        if (_ownedSkins.Count == 0)
        {
            // Kept in memory only; the first purchase writes them with it.
            _ownedSkins.Add(DefaultSkinKey.Of(SkinType.Pencil));
            _ownedSkins.Add(DefaultSkinKey.Of(SkinType.Eraser));
        }
        else if (problems.Count > 0)
        {
            // What damage took away, the default skins at least are owned again.
            foreach (var type in new[] { SkinType.Eraser, SkinType.Pencil })
            {
                var key = DefaultSkinKey.Of(type);
                if (!_ownedSkins.Contains(key, StringComparer.Ordinal))
                {
                    _ownedSkins.Insert(0, key);
                }
            }
        }

        // A skin in use was owned when it was put on: a damaged or lost list never takes a paid skin away.
        foreach (var type in new[] { SkinType.Pencil, SkinType.Eraser })
        {
            var inUse = LoadCurrentSkin(type);
            if (inUse.Length > 0 && !_ownedSkins.Contains(inUse, StringComparer.Ordinal))
            {
                _ownedSkins.Add(inUse);
                JDebug.SetWarningMessage($"{GlobalKey.KEY_OWNED_SKINS}: {inUse} is in use but not in the stored list; it counts as owned");
            }
        }
    }

    /// <summary>A stored text that could not be read whole: logged with the key, copied beside prefs.json, and the player told.</summary>
    private void Unreadable(string key, string text, List<string> problems, string kept)
    {
        var aside = CopyAside(key, text);
        JDebug.SetWarningMessage($"{key}: the stored text cannot be read whole ({string.Join("; ", problems)}); {kept}; {aside}; the next change writes what was read with it");
        World.Current?.Notices.Post(StoreNoticeKeys.ProgressUnread, StoreNoticeKeys.ProgressUnreadText);
    }

    private string CopyAside(string key, string text)
    {
        if (_prefs is null)
        {
            return "nothing copied aside (no store)";
        }

        var folder = Path.GetDirectoryName(_prefs.FilePath)!;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = Path.Combine(folder, $"{key}.damaged-{stamp}.txt");
        for (var n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(folder, $"{key}.damaged-{stamp}-{n}.txt");
        }

        try
        {
            File.WriteAllText(target, text);
            return $"the text is copied aside as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not copy the text aside ({e.Message})";
        }
    }

    public void SetStarOnLevel(int level, int stars)
    {
        JDebug.SetMessage(string.Format(CultureInfo.InvariantCulture, "SetStarOnLevel {0}/{1}", level, stars), new Color(0f, 1f, 0f, 1f));
        _starsLevels[level] = stars;
        SaveToText();
    }

    public void SaveToText() => _prefs?.SetString(GlobalKey.STARS_LEVELS, StarsText());

    public int GetStarOnLevel(int level) => _starsLevels.GetValueOrDefault(level);

    /// <summary>The highest level with stored stars (each won level has them), 0 when none.</summary>
    public int HighestLevelWithStars() => _starsLevels.Count == 0 ? 0 : _starsLevels.Keys.Max();

    public void SaveSkin(string key)
    {
        if (_ownedSkins.Count == 0 || _ownedSkins.Contains(key))
        {
            return;
        }

        _ownedSkins.Add(key);
        _prefs?.SetString(GlobalKey.KEY_OWNED_SKINS, SkinsText());
    }

    public bool IsOwnedSkin(string key) => _ownedSkins.Count > 0 && _ownedSkins.Contains(key, StringComparer.Ordinal);

    public string LoadCurrentSkin(SkinType skinType) => skinType switch
    {
        SkinType.Pencil => _prefs?.GetString(GlobalKey.KEY_SAVE_SKIN_PENCIL, string.Empty) ?? string.Empty,
        SkinType.Eraser => _prefs?.GetString(GlobalKey.KEY_SAVE_SKIN_ERASER, string.Empty) ?? string.Empty,
        _ => string.Empty,
    };

    public void SaveCurrentSkin(SkinType skinType, string key)
    {
        switch (skinType)
        {
            case SkinType.Pencil:
                _prefs?.SetString(GlobalKey.KEY_SAVE_SKIN_PENCIL, key);
                break;
            case SkinType.Eraser:
                _prefs?.SetString(GlobalKey.KEY_SAVE_SKIN_ERASER, key);
                break;
        }
    }

    /// <summary>{"3":2,"1":3}: compact, one member per level in the order the levels were first rated.</summary>
    private string StarsText()
    {
        var buffer = new StringBuilder("{");
        foreach (var (level, stars) in _starsLevels)
        {
            if (buffer.Length > 1)
            {
                buffer.Append(',');
            }

            buffer.Append('"').Append(level.ToString(CultureInfo.InvariantCulture)).Append("\":").Append(stars.ToString(CultureInfo.InvariantCulture));
        }

        return buffer.Append('}').ToString();
    }

    private string SkinsText()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, CompactJson))
        {
            writer.WriteStartArray();
            foreach (var skin in _ownedSkins)
            {
                writer.WriteStringValue(skin);
            }

            writer.WriteEndArray();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
