using DoodleFix.Core;
using DoodleFix.Level;
using Engine.Scenes;

namespace DoodleFix.Economy;

/// <summary>
/// The skin catalogue: both skin lists, loaded once at first use and read-only afterwards, with
/// lookups that fall back to a kind's default skin and then to the first pencil.
/// </summary>
public sealed class SkinCollector : J_Singleton<SkinCollector>
{
    public const string PENCIL_PATH = "Skin/Pencil.json";
    public const string ERASER_PATH = "Skin/Eraser.json";

    private DataSkinGroup? _pencils;
    private DataSkinGroup? _erasers;
    private SkinSetting[] _pencilSkins = [];
    private SkinSetting[] _eraserSkins = [];
    private bool _loaded;

    // The files are read at the first lookup rather than at creation: the progress store asks for
    // the default keys at its own creation, and that needs no catalogue.
    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        var content = World.Current?.Content;
        _pencils = content?.LoadJson<DataSkinGroup>(PENCIL_PATH);
        _erasers = content?.LoadJson<DataSkinGroup>(ERASER_PATH);
        _pencilSkins = _pencils?.skinSettings ?? [];
        _eraserSkins = _erasers?.skinSettings ?? [];
        if (_pencilSkins.Length == 0)
        {
            JDebug.SetErrorMessage($"{PENCIL_PATH}: the catalogue lists no pencil skin");
        }
    }

    /// <summary>The eraser skins for <see cref="SkinType.Eraser"/>, the pencil skins for any other kind.</summary>
    public SkinSetting[] GetSkins(SkinType skinType)
    {
        EnsureLoaded();
        return skinType == SkinType.Eraser ? _eraserSkins : _pencilSkins;
    }

    /// <summary>
    /// The skin with that key among the kind's skins; else the kind's default skin; else the first
    /// pencil skin; null only for a catalogue without pencils.
    /// </summary>
    public SkinSetting? GetSkin(SkinType skinType, string key)
    {
        var skins = GetSkins(skinType);
        var defaultKey = GetDefaultKey(skinType);
        return Array.Find(skins, s => string.Equals(s.idSkin, key, StringComparison.Ordinal))
            ?? Array.Find(skins, s => string.Equals(s.idSkin, defaultKey, StringComparison.Ordinal))
            ?? (_pencilSkins.Length > 0 ? _pencilSkins[0] : null);
    }

    /// <summary>"default_p_0" for pencils (and unknown kinds), "default_e_0" for erasers, empty for no tool.</summary>
    public string GetDefaultKey(SkinType skinType) => DefaultSkinKey.Of(skinType);
}
