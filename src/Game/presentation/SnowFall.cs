using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// Snow falling gently over a winter scene: a few flakes drift down, each at its own pace and
/// sway, and come back in at the top when they leave at the bottom. The flakes are made once.
/// </summary>
public sealed class SnowFall : Component
{
    public Sprite? flake;

    public int count = 16;

    /// <summary>Half the width and height of the snowy area around this object, world units.</summary>
    public Vector2 halfSize = new(3.2f, 5.5f);

    /// <summary>Fall speed, world units a second.</summary>
    public float speed = 0.45f;

    public int sortingOrder;

    private Transform[] _flakes = [];
    private float[] _pace = [];

    protected override void Awake()
    {
        if (flake is null || count <= 0)
        {
            return;
        }

        _flakes = new Transform[count];
        _pace = new float[count];
        for (var i = 0; i < count; i++)
        {
            var obj = World.CreateObject($"Flake{i}", Transform);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.sprite = flake;
            renderer.sortingOrder = sortingOrder;

            // Spread evenly but not in a grid: golden-ratio steps across, even steps down.
            var x = ((i * 0.618034f) % 1f * 2f) - 1f;
            var y = 1f - (2f * i / count);
            obj.Transform.LocalPosition = new Vector3(x * halfSize.X, y * halfSize.Y, 0f);
            var size = 0.6f + (0.4f * ((i * 0.37f) % 1f));
            obj.Transform.LocalScale = new Vector3(size, size, 1f);
            _flakes[i] = obj.Transform;
            _pace[i] = 0.7f + (0.6f * ((i * 0.53f) % 1f));
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        var t = World.Time.Time;
        for (var i = 0; i < _flakes.Length; i++)
        {
            var flakeTransform = _flakes[i];
            var p = flakeTransform.LocalPosition;
            p.Y -= speed * _pace[i] * dt;
            p.X += MathF.Sin((t * 1.3f) + i) * 0.25f * dt;
            if (p.Y < -halfSize.Y)
            {
                p.Y += 2f * halfSize.Y;
            }

            flakeTransform.LocalPosition = p;
        }
    }
}
