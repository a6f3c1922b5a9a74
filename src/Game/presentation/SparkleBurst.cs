using System.Numerics;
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

    /// <summary>Bursts at a point of the world; a scene without a burst object gets none.</summary>
    public static void At(World world, Vector3 point) => world.FindFirstObjectOfType<SparkleBurst>()?.Play(point);

    /// <summary>How many bursts this object has played.</summary>
    public int Bursts { get; private set; }

    public void Play(Vector3 point)
    {
        if (sparkle is null)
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
