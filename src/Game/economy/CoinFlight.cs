using System.Numerics;
using DoodleFix.Core;
using DoodleFix.Level;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.Economy;

/// <summary>
/// Sits on a coin counter: when the balance grows, a few coins fly from where they were earned (a
/// button that said so just before, else the middle of the screen) into the counter. The coins are
/// made once and reused; they run on real time, so a paused game still pays visibly. The counter's
/// own count is left to its label.
/// </summary>
public sealed class CoinFlight : Component
{
    public const int Count = 6;

    public const float Seconds = 0.6f;

    public const float Stagger = 0.07f;

    public Sprite? coin;

    public float coinSize = 84f;

    private readonly GameObject?[] _coins = new GameObject?[Count];

    private Vector2? _origin;

    /// <summary>The next gain on this world's counter flies from this object (a claim button) rather than the screen centre.</summary>
    public static void StartFrom(World world, GameObject? source)
    {
        if (source is not null && world.FindFirstObjectOfType<CoinFlight>() is { } flight)
        {
            flight._origin = world.Ui.ScreenCenterOf(source);
        }
    }

    /// <summary>The coins in flight right now.</summary>
    public int Flying
    {
        get
        {
            var flying = 0;
            foreach (var c in _coins)
            {
                flying += c is { ActiveSelf: true } ? 1 : 0;
            }

            return flying;
        }
    }

    protected override void OnEnable() => Subscribe<CoinsChanged>(OnCoinsChanged);

    private void OnCoinsChanged(CoinsChanged change)
    {
        var from = _origin;
        _origin = null;
        if (change.Coins > change.Previous && !IsDestroyed && !AccessibilitySettings.MotionReduced)
        {
            Fly(from ?? World.ScreenSize / 2f);
        }
    }

    /// <summary>Flies the coins from a screen point (pixels, y down) into the counter.</summary>
    public void Fly(Vector2 fromPixels)
    {
        if (coin is null || RootCanvas() is not { } canvas || World.Ui.ScreenCenterOf(GameObject) is not { } toPixels)
        {
            return;
        }

        var from = ToCanvas(canvas, fromPixels);
        var to = ToCanvas(canvas, toPixels);
        for (var i = 0; i < Count; i++)
        {
            // Made on the first flight after the scene's own children, so they pass over an open panel.
            var flyer = _coins[i] ??= Make(canvas, i);

            var rect = flyer.GetComponent<RectTransform>()!;
            World.Tweens.KillTarget(rect);
            var angle = i * MathF.Tau / Count;
            var start = from + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * coinSize * 0.6f);
            rect.anchoredPosition = start;
            flyer.Transform.LocalScale = Vector3.One;
            flyer.SetActive(true);
            World.Tweens.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, to, Seconds)
                .SetTarget(rect)
                .SetOwner(this)
                .SetDelay(i * Stagger)
                .SetEase(Ease.InQuad)
                .SetRealTime()
                .OnComplete(() => flyer.SetActive(false));
        }
    }

    private GameObject Make(Canvas canvas, int index)
    {
        var flyer = World.CreateObject($"FlyingCoin{index}", canvas.Transform);
        flyer.SetActive(false);
        var rect = flyer.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(coinSize, coinSize);
        var image = flyer.AddComponent<Image>();
        image.sprite = coin;
        image.raycastTarget = false;
        return flyer;
    }

    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                root = canvas;
            }
        }

        return root;
    }

    private Vector2 ToCanvas(Canvas canvas, Vector2 pixels)
    {
        var scale = canvas.ScaleFactor;
        return new Vector2(pixels.X / scale, (World.ScreenSize.Y - pixels.Y) / scale);
    }
}
