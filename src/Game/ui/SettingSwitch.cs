using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// The look of an on/off setting: the knob sits right on a teal track with a check while on, left on a
/// grey track while off. The button that flips it belongs to whoever owns the setting.
/// </summary>
public sealed class SettingSwitch : Component
{
    public Image? track;

    /// <summary>Moved between the track's two ends.</summary>
    public RectTransform? knob;

    /// <summary>Shown while on, so colour is not the only cue.</summary>
    public GameObject? onMark;

    public Color onColor = new(6f / 255f, 214f / 255f, 160f / 255f, 1f);

    public Color offColor = new(184f / 255f, 192f / 255f, 204f / 255f, 1f);

    /// <summary>Where the knob's centre sits along the track while off (on: the mirror of it).</summary>
    public float offAnchor = 0.28f;

    public bool IsOn { get; private set; }

    /// <summary>Shows the setting's state.</summary>
    public void Show(bool isOn)
    {
        IsOn = isOn;
        if (track is not null)
        {
            track.color = isOn ? onColor : offColor;
        }

        if (knob is not null)
        {
            var x = isOn ? 1f - offAnchor : offAnchor;
            knob.anchorMin = knob.anchorMin with { X = x };
            knob.anchorMax = knob.anchorMax with { X = x };
        }

        onMark?.SetActive(isOn);
    }
}
