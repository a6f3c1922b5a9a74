using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Storage;

namespace DoodleFix.Core;

/// <summary>
/// The player's comfort settings, one per world, kept in the preference store: text size, reduced
/// motion, the music and effects volumes and outlines around what can be dragged and where it goes.
/// Everything that moves, sounds or draws text asks here. A stored value that cannot be one of these
/// settings is not used: the default stands, a warning names the key, and the other values are read
/// as usual. Applies text size and still punches to the engine itself; a change goes out as
/// <see cref="AccessibilityChanged"/> for the rest.
/// </summary>
public sealed class AccessibilitySettings : IWorldService<AccessibilitySettings>
{
    public const string TextSizeKey = "TEXT_SIZE";
    public const string ReducedMotionKey = "REDUCED_MOTION";
    public const string HighContrastKey = "HIGH_CONTRAST_OUTLINES";
    public const string MusicVolumeKey = "MUSIC_VOLUME";
    public const string EffectsVolumeKey = "SOUND_VOLUME";

    /// <summary>How much larger each text size draws the game's labels.</summary>
    public static readonly float[] TextScales = [1f, 1.2f, 1.4f];

    private readonly World _world;
    private TextSize _textSize;
    private bool _reducedMotion;
    private bool _highContrast;
    private float _musicVolume;
    private float _effectsVolume;

    private AccessibilitySettings(World world)
    {
        _world = world;
        var prefs = world.Prefs;
        var log = world.Log;
        _textSize = (TextSize)ReadChoice(prefs, log, TextSizeKey, (int)TextSize.Normal, TextScales.Length);
        _reducedMotion = ReadChoice(prefs, log, ReducedMotionKey, 0, 2) == 1;
        _highContrast = ReadChoice(prefs, log, HighContrastKey, 0, 2) == 1;
        _musicVolume = ReadLevel(prefs, log, MusicVolumeKey);
        _effectsVolume = ReadLevel(prefs, log, EffectsVolumeKey);
        Apply();
    }

    /// <summary>The settings of the running world; null outside one.</summary>
    public static AccessibilitySettings? Current => World.Current?.Services.Get<AccessibilitySettings>();

    /// <summary>True when the running world's player asked for less motion: no shakes, no flashing, no camera moves, fades for transitions.</summary>
    public static bool MotionReduced => Current?.ReducedMotion ?? false;

    public TextSize TextSize
    {
        get => _textSize;
        set => Change(ref _textSize, Enum.IsDefined(value) ? value : TextSize.Normal, TextSizeKey, v => (int)v);
    }

    /// <summary>How many times larger labels are drawn at the chosen text size.</summary>
    public float TextScale => TextScales[(int)_textSize];

    public bool ReducedMotion
    {
        get => _reducedMotion;
        set => Change(ref _reducedMotion, value, ReducedMotionKey, v => v ? 1 : 0);
    }

    public bool HighContrastOutlines
    {
        get => _highContrast;
        set => Change(ref _highContrast, value, HighContrastKey, v => v ? 1 : 0);
    }

    /// <summary>The music's loudness, 0 to 1, applied on top of the music's own volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => ChangeLevel(ref _musicVolume, value, MusicVolumeKey);
    }

    /// <summary>The effects' loudness, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => ChangeLevel(ref _effectsVolume, value, EffectsVolumeKey);
    }

    public static AccessibilitySettings Create(World world) => new(world);

    /// <summary>An int setting with <paramref name="count"/> choices (0 to count - 1); anything else, of the wrong kind or out of range, is not used.</summary>
    private static int ReadChoice(PreferenceStore prefs, EngineLog log, string key, int fallback, int count)
    {
        if (!prefs.HasKey(key))
        {
            return fallback;
        }

        var stored = prefs.GetInt(key, int.MinValue);
        if (stored >= 0 && stored < count)
        {
            return stored;
        }

        var what = stored == int.MinValue ? "is not a whole number" : $"is {stored}, not one of 0 to {count - 1}";
        log.Warning($"Settings: the stored \"{key}\" {what}; using {fallback} until it is set again");
        return fallback;
    }

    /// <summary>A volume from 0 to 1, full when never set; anything else is not used.</summary>
    private static float ReadLevel(PreferenceStore prefs, EngineLog log, string key)
    {
        if (!prefs.HasKey(key))
        {
            return 1f;
        }

        var stored = prefs.GetFloat(key, float.NaN);
        if (stored is >= 0f and <= 1f)
        {
            return stored;
        }

        var what = float.IsNaN(stored) ? "is not a number" : $"is {stored}, outside 0 to 1";
        log.Warning($"Settings: the stored \"{key}\" {what}; using full volume until it is set again");
        return 1f;
    }

    private void Change<T>(ref T field, T value, string key, Func<T, int> stored)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _world.Prefs.SetInt(key, stored(value));
        Apply();
        _world.Events.Publish(new AccessibilityChanged(this));
    }

    private void ChangeLevel(ref float field, float value, string key)
    {
        var level = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (level == field)
        {
            return;
        }

        field = level;
        _world.Prefs.SetFloat(key, level);
        _world.Events.Publish(new AccessibilityChanged(this));
    }

    private void Apply()
    {
        _world.Ui.TextScale = TextScale;
        _world.Tweens.StillPunches = _reducedMotion;
    }
}
