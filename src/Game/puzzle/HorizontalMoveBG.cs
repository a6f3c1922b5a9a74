using System.Numerics;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Scrolls background pieces to the left for ever, at a speed counted per frame, with a speed
/// change when the level is solved. A piece that reaches x -15 comes back on the right at (10.5, 0, 0).
/// </summary>
public class HorizontalMoveBG : InteractObjBase
{
    /// <summary>Base speed, world units per frame.</summary>
    public const float BASE_SPEED = 0.01f;

    private const float WrapAtX = -15f;
    private static readonly Vector3 WrapTo = new(10.5f, 0f, 0f);

    /// <summary>The pieces that scroll; every element must be set.</summary>
    public Transform[] trans = [];

    /// <summary>Speed factor.</summary>
    public float speedMult = 1f;

    /// <summary>Factor applied to the speed on success.</summary>
    public float speedChange = 1f;

    /// <summary>
    /// Current speed, world units per frame. It has no start-up step of its own: until the level
    /// controller's first reset it scrolls a whole unit per frame.
    /// </summary>
    public float _speed = 1f;

    /// <summary>Back to the normal speed. The pieces stay where they are and the reset hook does not fire.</summary>
    public override void OnResetScene() => _speed = speedMult * BASE_SPEED;

    /// <summary>Called by the level's wiring when the level is solved: <see cref="speedChange"/> times the normal speed.</summary>
    public void OnSuccess() => _speed = speedMult * BASE_SPEED * speedChange;

    /// <summary>Late in every frame: each piece, from the last to the first, moves along its own left axis and wraps.</summary>
    protected override void LateUpdate()
    {
        for (var i = trans.Length - 1; i >= 0; i--)
        {
            var piece = trans[i];
            piece.Position -= piece.Right * _speed;
            if (piece.Position.X <= WrapAtX)
            {
                piece.Position = WrapTo;
            }
        }
    }
}
