using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using DoodleFix.Economy;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using J_Tools;

namespace DoodleFix.Level;

/// <summary>
/// The two structured progress values, kept as JSON text in the preference store: best stars per
/// level ("STARS_LEVELS") and owned skins ("KEY_OWNED_SKINS"). Both are read once, at first use,
/// and written through whole on every change.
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
        _starsLevels = [];
        var text = _prefs?.GetString(GlobalKey.STARS_LEVELS, "{}") ?? "{}";
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("expected an object");
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (int.TryParse(member.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level)
                    && member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var stars))
                {
                    _starsLevels[level] = stars;
                }
                else
                {
                    JDebug.SetWarningMessage($"{GlobalKey.STARS_LEVELS}: skipped the entry '{member.Name}'");
                }
            }
        }
        catch (JsonException e)
        {
            // The text stays in the store untouched until the next rating rewrites it.
            JDebug.SetWarningMessage($"{GlobalKey.STARS_LEVELS}: unreadable stars text ({e.Message}); starting without stars");
        }
    }

    public void InitSkins()
    {
        _ownedSkins = [];
        var text = _prefs?.GetString(GlobalKey.KEY_OWNED_SKINS, "[]") ?? "[]";
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("expected an array");
            }

            foreach (var item in document.RootElement.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String)
                {
                    _ownedSkins.Add(item.GetString()!);
                }
            }
        }
        catch (JsonException e)
        {
            JDebug.SetWarningMessage($"{GlobalKey.KEY_OWNED_SKINS}: unreadable skins text ({e.Message}); starting with the default skins");
        }

        if (_ownedSkins.Count == 0)
        {
            // Kept in memory only; the first purchase writes them with it.
            _ownedSkins.Add(SkinCollector.Instance.GetDefaultKey(SkinType.Pencil));
            _ownedSkins.Add(SkinCollector.Instance.GetDefaultKey(SkinType.Eraser));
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
