using System.Collections;
using System.Numerics;
using Engine.Events;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Puzzle;

/// <summary>
/// A draggable object of a pile. Let go at least <see cref="DISTANCE"/> from where it lay, it drops
/// out of the picture under gravity with its collider off (unless its judge sends it back to the
/// pile); let go closer, it stays where it is.
/// Every reset gives it a fresh body with gravity off, so no speed survives a reset.
/// </summary>
public class PulloutObj : DragDropObj
{
    /// <summary>How far (world units) from its start position the object must be let go to be released.</summary>
    public const float DISTANCE = 0.2f;

    /// <summary>The object's body; replaced by a fresh one at every reset.</summary>
    public Rigidbody2D? rb;

    public Collider2D? _collider2D;

    /// <summary>Fired when the object is let go before it has moved far enough to come out: a nudge, not a pull.</summary>
    public EventHook onNudged = new();

    /// <summary>The creation step: finds the collider, then records the start pose.</summary>
    protected override void Awake()
    {
        _collider2D = GetComponent<Collider2D>();
        base.Awake();
    }

    /// <summary>
    /// The release handler: a far enough release lets the object fall with its collider off, then
    /// fires <see cref="DragDropObj.onMouseUp"/>, whose judge may still send it back (<see cref="BackOnPile"/>).
    /// </summary>
    protected override void OnMouseUp()
    {
        PutDown();
        if (!IsChangePos())
        {
            onNudged.Invoke();
            return;
        }

        isSelected = false;
        SetGravityScale(true);
        if (_collider2D is not null)
        {
            _collider2D.Enabled = false;
        }

        onMouseUp.Invoke();
    }

    /// <summary>
    /// Back to its place on the pile, lying still with its collider on, to be pulled again: for a
    /// release the judge did not count as pulled out.
    /// </summary>
    public void BackOnPile()
    {
        SetGravityScale(false);
        if (EngineObject.Exists(rb))
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }

        if (_collider2D is not null)
        {
            _collider2D.Enabled = true;
        }

        isSelected = false;
        isStayed = false;
        ResetTransform();
    }

    /// <summary>Runs at every level start: collider on, body replaced, gravity off, out of place, then the reset hook.</summary>
    public override void OnResetScene()
    {
        if (_collider2D is not null)
        {
            _collider2D.Enabled = true;
        }

        if (IsActiveAndEnabled)
        {
            StartRoutine(ResetObj());
        }
        else
        {
            // A routine cannot run on an inactive object; replace the body at once instead.
            ReplaceBodyNow();
        }

        SetGravityScale(false);
        isStayed = false;
        base.OnResetScene();
    }

    /// <summary>Gravity scale 1 (falls) or 0 on the current body; nothing without one.</summary>
    public void SetGravityScale(bool isGravity)
    {
        if (EngineObject.Exists(rb))
        {
            rb.gravityScale = isGravity ? 1f : 0f;
        }
    }

    private bool IsChangePos() => Vector3.Distance(new Vector3(startPos.X, startPos.Y, 0f), Transform.Position) >= DISTANCE;

    private IEnumerator ResetObj()
    {
        DestroyOldBody();

        // The old body leaves at the end of this frame; the fresh one comes after it is gone.
        yield return new WaitForRealMilliseconds(10);
        AddFreshBody();
    }

    private void ReplaceBodyNow()
    {
        DestroyOldBody();
        AddFreshBody();
    }

    private void DestroyOldBody()
    {
        var old = EngineObject.Exists(rb) ? rb : GetComponent<Rigidbody2D>();
        if (old is not null)
        {
            World.Destroy(old);
        }
    }

    private void AddFreshBody()
    {
        rb = GameObject.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
    }
}
