using DoodleFix.Core;
using DoodleFix.Presentation;
using Engine.Kits.RemoteConfig;
using Engine.Rendering;

namespace DoodleFix.Remote;

/// <summary>
/// "IsMuteMusic": a true value fades the music out over <see cref="FADE_TIME"/> seconds and mutes it
/// for good (the mute is stored). A false value never unmutes: the option can only mute.
/// </summary>
public sealed class RemoteConfigMusic : RemoteConfigBase
{
    /// <summary>Seconds of the music fade.</summary>
    public const float FADE_TIME = 7.0f;

    private static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    private readonly bool _defaultValue = RemoteConfigKey.RemoteConfigDefaultValue[RemoteConfigKey.MUSIC_MUTE] is true;

    public override string Key => RemoteConfigKey.MUSIC_MUTE;

    public override void ExecuteValuesPointer() => ExecuteOption(isManualOption ? manualOption : ConfigValue.StringValue);

    public override void ExecuteOption(string option)
    {
        if (ConfigValue.ParseBoolean(option) is not { } value)
        {
            return;
        }

        isDefault = value == _defaultValue;
        if (value && !isDefault)
        {
            DisableMusic(FADE_TIME);
        }

        JDebug.SetMessage("IsMuteMusicRC - " + (value ? "True" : "False") + " - default=> " + (isDefault ? "True" : "False"), Yellow);
    }

    /// <summary>Asks the sound service to fade the music out and mute it; nothing without a sound service.</summary>
    public void DisableMusic(float seconds) => SoundControl.Instance?.DisableMusicFade(seconds);
}
