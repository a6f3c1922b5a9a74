using System.Numerics;
using DoodleFix.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace DoodleFix.Presentation;

/// <summary>
/// The twinkle of a good drop: a ring of small stars bursts out from a point, spins a little and
/// shrinks away. The stars are made once, the first time, and reused for every burst.
/// </summary>
public sealed class SparkleBurst : Component
{
    private const int Count = 7;
    private const float Seconds = 0.45f;

    public Sprite? sparkle;

    public float radius = 0.7f;

    private readonly GameObject?[] _stars = new GameObject?[Count];

    private long _cheeredFrame = -1;

    /// <summary>
    /// A right drop's answer: the correct-drop pop and a burst at <paramref name="point"/>. Once a
    /// frame, so a drop that two judges pass (its spot and its checker) cheers once.
    /// </summary>
    public static void Cheer(World world, Vector3 point)
    {
        var burst = world.FindFirstObjectOfType<SparkleBurst>();
        var frame = world.Time.FrameCount;
        if (burst is not null)
        {
            if (burst._cheeredFrame == frame)
            {
                return;
            }

            burst._cheeredFrame = frame;
            burst.Play(point);
        }

        FeedbackSound.Instance?.PlayCorrect();
    }

    /// <summary>Bursts at a point of the world; a scene without a burst object gets none.</summary>
    public static void At(World world, Vector3 point) => world.FindFirstObjectOfType<SparkleBurst>()?.Play(point);

    /// <summary>How many bursts this object has played.</summary>
    public int Bursts { get; private set; }

    public void Play(Vector3 point)
    {
        // A twinkle is a flash: none for a player who asked for less motion.
        if (sparkle is null || AccessibilitySettings.MotionReduced)
        {
            return;
        }

        Bursts++;

        for (var i = 0; i < Count; i++)
        {
            var star = _stars[i] ??= Make(i);
            var t = star.Transform;
            World.Tweens.KillTarget(t);
            var angle = (i * MathF.Tau / Count) + 0.3f;
            var reach = radius * (0.75f + (0.25f * (i % 3)));
            t.Position = point with { Z = 0f };
            t.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            t.LocalEulerZ = 0f;
            star.SetActive(true);
            Tween.Move(t, t.Position + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f), Seconds).SetEase(Ease.OutQuad);
            Tween.Rotate(t, 90f, Seconds);
            Tween.Scale(t, 0.05f, Seconds).SetEase(Ease.InQuad).OnComplete(() => star.SetActive(false));
        }
    }

    private GameObject Make(int index)
    {
        var star = World.CreateObject($"Sparkle{index}", Transform);
        var renderer = star.AddComponent<SpriteRenderer>();
        renderer.sprite = sparkle;
        renderer.sortingOrder = 80;
        star.SetActive(false);
        return star;
    }
}
