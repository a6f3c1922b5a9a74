using System.Numerics;
using DoodleFix.Core;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Scrolls sky pieces (clouds) upwards for ever, at a speed counted per frame, and halves the
/// speed when the level is solved. A piece that rises to y 15 comes back far below at (0, -30, 0).
/// </summary>
public class SkyMove : InteractObjBase
{
    /// <summary>Base speed, world units per frame.</summary>
    public const float BASE_SPEED = 0.01f;

    private const float WrapAtY = 15f;
    private static readonly Vector3 WrapTo = new(0f, -30f, 0f);

    /// <summary>The pieces that scroll; every element must be set.</summary>
    public Transform[] skies = [];

    /// <summary>Speed factor.</summary>
    public float speedMult = 1f;

    /// <summary>Current speed, world units per frame.</summary>
    public float _speed = 1f;

    /// <summary>When the object first becomes active: the normal speed.</summary>
    protected override void Start() => OnResetScene();

    /// <summary>Back to the normal speed. The pieces stay where they are and the reset hook does not fire.</summary>
    public override void OnResetScene() => _speed = speedMult * BASE_SPEED;

    /// <summary>Called by the level's wiring when the level is solved: half speed.</summary>
    public void OnSuccess() => _speed = speedMult * BASE_SPEED * 0.5f;

    /// <summary>Late in every frame: each piece rises along its own up axis and wraps at the top.</summary>
    protected override void LateUpdate()
    {
        // The rising clouds move the whole view, as a falling camera would: they hold still for reduced motion.
        if (AccessibilitySettings.MotionReduced)
        {
            return;
        }

        for (var i = 0; i < skies.Length; i++)
        {
            var sky = skies[i];
            sky.Position += sky.Up * _speed;
            if (sky.Position.Y >= WrapAtY)
            {
                sky.Position = WrapTo;
            }
        }
    }
}
