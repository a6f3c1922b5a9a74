using Engine.Rendering;
using Engine.Tweening;

namespace DoodleFix.Puzzle;

/// <summary>
/// A censored picture: its own material pixelates it, and <see cref="CensorDisable"/> fades the
/// pixelation away, then hides the picture. A reset puts the censorship back on.
/// </summary>
public class CensorHandle : InteractObjBase
{
    /// <summary>The property id of "_Pixelation", looked up once.</summary>
    public static readonly int PIXELATION = Material.PropertyToID(Material.PixelationProperty);

    private const float RevealedBlur = 0.01f;

    /// <summary>Duration of the reveal, seconds.</summary>
    public float durationSpeed = 1f;

    /// <summary>The pixelation of the picture's material at the creation step.</summary>
    public float _originValue;

    /// <summary>The share of the initial pixelation in force, from 1 down to 0.01.</summary>
    public float _blur = 1f;

    private Material? _material;
    private SpriteRenderer? _spriteRenderer;
    private Sequence? _sequence;

    /// <summary>The creation step: takes the renderer's own copy of its material and its pixelation, then records the start pose.</summary>
    protected override void Awake()
    {
        _blur = 1f;
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _material = _spriteRenderer?.material;
        if (_spriteRenderer is null || _material is null)
        {
            World.Log.Warning($"CensorHandle on '{GameObject.Path}' needs a sprite renderer with a material; nothing will be revealed");
        }

        _originValue = _material?.GetFloat(PIXELATION) ?? 0f;
        base.Awake();
    }

    /// <summary>Starts the reveal; called by the level's wiring. The picture is hidden once the pixelation has faded.</summary>
    public void CensorDisable()
    {
        var blur = World.Tweens.To(() => _blur, value => _blur = value, RevealedBlur, durationSpeed)
            .OnUpdate(() => _material?.SetFloat(PIXELATION, _originValue * _blur));
        _sequence = World.Tweens.Sequence().SetOwner(this);
        _sequence.Append(blur);
        _sequence.OnComplete(() =>
        {
            if (_spriteRenderer is not null)
            {
                _spriteRenderer.Enabled = false;
            }
        });
    }

    /// <summary>
    /// Censored again: full pixelation, picture shown, then the reset hook. A reveal still running is
    /// left to finish, as the level's wiring expects of a reset during the reveal.
    /// </summary>
    public override void OnResetScene()
    {
        _blur = 1f;
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Enabled = true;
        }

        _material?.SetFloat(PIXELATION, _originValue);
        base.OnResetScene();
    }
}
