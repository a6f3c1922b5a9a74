using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Economy;

/// <summary>
/// A tap on the daily reward's countdown pill: a ready reward opens its panel; before that a small
/// bubble says to come back tomorrow for a few seconds, so the pill never looks dead.
/// </summary>
public sealed class DailyRewardTimerTap : Component
{
    /// <summary>The reward the pill counts down to; the nearest one above the pill when not set.</summary>
    public UIDailyReward? reward;

    /// <summary>The "come back tomorrow" bubble, hidden until a tap.</summary>
    public GameObject? bubble;

    public float showSeconds = 2.5f;

    private int _taps;

    protected override void Awake() => reward ??= GameObject.GetComponentInParent<UIDailyReward>();

    /// <summary>Bound to the pill's button.</summary>
    public void Tap()
    {
        if (reward is null || reward.myPanel is null || reward.myPanel.ActiveInHierarchy)
        {
            return;
        }

        if (reward.countDown.TotalSeconds <= 0 && reward.nextReward <= World.Time.UtcNow)
        {
            reward.Popup();
            return;
        }

        _taps++;
        bubble?.SetActive(true);
        StartRoutine(HideLater(_taps));
    }

    private IEnumerator HideLater(int tap)
    {
        yield return new WaitForSeconds(showSeconds);

        // A later tap keeps the bubble up for its own full time.
        if (tap == _taps)
        {
            bubble?.SetActive(false);
        }
    }
}
