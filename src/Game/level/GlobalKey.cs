/*
 * Names the preference store entries for progress, skins and settings; changing a string's value
 * cuts players off from what they saved under the old one.
 */
using DoodleFix.Core;

namespace DoodleFix.Level;

/// <summary>Every preference key the game uses.</summary>
public static class GlobalKey
{
    /// <summary>
    /// SaveLevelPassed only raises this: with 5 stored, passing level 3 leaves 5.
    /// </summary>
    public static readonly string KEY_SAVE_LEVEL = "LEVEL_SAVE";
    public static readonly string KEY_LAST_PLAY_LEVEL = "LEVEL_LAST_PLAY";
    /// <summary>
    /// Shares its key with AccessibilitySettings, so both reach one stored volume.
    /// </summary>
    public static readonly string MUSIC_VOLUME = AccessibilitySettings.MusicVolumeKey;
    public static readonly string SOUND_VOLUME = AccessibilitySettings.EffectsVolumeKey;
    public static readonly string VIBRATE_TOGGLE = "VIBRATE_TOGGLE";
    public static readonly string LOCALIZE = "LOCALIZE";
    public static readonly string STARS_LEVELS = "STARS_LEVELS";
    public static readonly string KEY_SAVE_SKIN_PENCIL = "KEY_SAVE_SKIN_PENCIL";
    public static readonly string KEY_SAVE_SKIN_ERASER = "KEY_SAVE_SKIN_ERASER";
    /// <summary>
    /// Like STARS_LEVELS, also begins the file name of a damaged text's copy, so keep it valid
    /// there.
    /// </summary>
    public static readonly string KEY_OWNED_SKINS = "KEY_OWNED_SKINS";
    public static readonly string KEY_SOUND_MUTE = "SOUND_IsMute";
    public static readonly string KEY_MUSIC_MUTE = "MUSIC_IsMute";
    public static readonly string KEY_COIN_CURRENCY = "KEY_COIN_CURRENCY";
    public static readonly string KEY_LAST_CLAIM_DAILY_REWARD = "KEY_LAST_CLAIM_DAILY_REWARD";
}
