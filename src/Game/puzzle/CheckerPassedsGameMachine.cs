using System.Collections;
using System.Numerics;
using DoodleFix.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace DoodleFix.Puzzle;

/// <summary>
/// A game machine with a coin slot. Every coin let go is judged a moment later: a coin lying in
/// the slot is swallowed, makes the machine jump and advances the counter picture. Once as many
/// coins as the level has were swallowed, the machine's screen fades out and the level is passed.
/// The inherited lists are not used.
/// </summary>
public class CheckerPassedsGameMachine : CheckerPasseds
{
    /// <summary>The counter picture of the empty machine.</summary>
    public const int EMPTY_PICTURE = 3;

    private const int CoinWaitMilliseconds = 200;
    private const float ScreenFadeSeconds = 0.7f;
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Vector3 PunchStrength = new(0.2f, 0.2f, 0.2f);

    /// <summary>Every coin of the level; their number is the number of coins needed.</summary>
    public DragDropObj[]? coins;

    /// <summary>The counter pictures: element k shows after the (k + 1)-th coin, element 3 on the empty machine.</summary>
    public GameObject?[] spriteCoins = [];

    /// <summary>The machine's screen, faded out on success.</summary>
    public SpriteRenderer? gameScreen;

    /// <summary>Coins swallowed so far.</summary>
    public int coinCount;

    /// <summary>The machine body that jumps for every coin.</summary>
    public Transform? gameMach;

    // Coins let go and not judged yet: a coin tapped again in that moment must not be judged twice.
    private readonly HashSet<DragDropObj> _waiting = [];

    /// <summary>
    /// Judges a released coin after a short wait; called by the level's wiring when a coin is let go.
    /// A coin already waiting for its verdict is judged once, by the first call.
    /// </summary>
    public void CoinCheck(DragDropObj coin)
    {
        if (coin is null || !_waiting.Add(coin))
        {
            return;
        }

        StartRoutine(CoinCheckRoutine(coin));
    }

    /// <summary>The verdict: passed once enough coins were swallowed. Also asked after every coin.</summary>
    public override void IsPassed()
    {
        if (coins is null || coins.Length == 0)
        {
            JDebug.SetWarningMessage("coins == null");
            return;
        }

        var pass = coinCount >= coins.Length;
        World.Log.Info("isPass: " + (pass ? "True" : "False"));
        if (pass)
        {
            FadeScreen();
            OnSuccess();
        }
        else
        {
            OnFail();
        }
    }

    /// <summary>Back to the empty machine: count 0, empty picture, opaque screen, no jump. The coins are the level's to restore.</summary>
    public void ResetCoinCount()
    {
        coinCount = 0;
        _waiting.Clear();
        ShowCoinText(EMPTY_PICTURE);
        if (gameScreen is not null)
        {
            World.Tweens.KillTarget(gameScreen);
            gameScreen.color = Color.White;
        }

        if (gameMach is not null)
        {
            World.Tweens.KillTarget(gameMach);
            gameMach.LocalScale = Vector3.One;
        }
    }

    /// <summary>Its routines stop with it, so no coin is left waiting for a verdict that will not come.</summary>
    protected override void OnDisable() => _waiting.Clear();

    private IEnumerator CoinCheckRoutine(DragDropObj coin)
    {
        // The drop zone needs a moment to report whether the coin lies in the slot.
        yield return new WaitForRealMilliseconds(CoinWaitMilliseconds);
        _waiting.Remove(coin);

        // A coin picked up again meanwhile is judged when it is let go again, not in the player's fingers.
        if (!EngineObject.Exists(coin) || coin.isSelected)
        {
            yield break;
        }

        coin.GameObject.SetActive(!coin.isStayed);
        if (!coin.GameObject.ActiveInHierarchy)
        {
            Swallow();
        }

        IsPassed();
    }

    private void Swallow()
    {
        if (gameMach is not null)
        {
            // A jump still running would otherwise write over the rest scale and leave the machine swollen.
            World.Tweens.KillTarget(gameMach);
            gameMach.LocalScale = Vector3.One;
            Tween.PunchScale(gameMach, PunchStrength, 0.3f, vibrato: 4, elasticity: 1f).SetEase(Ease.InElastic);
        }

        ShowCoinText(coinCount);
        coinCount++;
        JDebug.SetMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Coin+1 = {0}", coinCount), Yellow);
    }

    private void FadeScreen()
    {
        if (gameScreen is not { } screen)
        {
            return;
        }

        World.Tweens.Float(1f, 0f, ScreenFadeSeconds, alpha => screen.color = new Color(1f, 1f, 1f, alpha))
            .SetTarget(screen)
            .SetOwner(this);
    }

    private void ShowCoinText(int index)
    {
        for (var i = 0; i < spriteCoins.Length; i++)
        {
            spriteCoins[i]?.SetActive(i == index);
        }
    }
}
