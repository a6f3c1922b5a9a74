using System.Globalization;
using System.Numerics;
using DoodleFix.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// The judge of a pull-out level: an object let go far enough from the pile's centre counts as
/// pulled out and makes the character react; the level is passed once every object is out.
/// </summary>
public class Pullout : CheckerPassedBase
{
    /// <summary>Minimum distance (world units) from the pile's centre for an object to count as pulled out.</summary>
    public const float PULL_RANGE = 0.1f;

    private static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    /// <summary>Marks the centre of the pile.</summary>
    public Transform? mainCenter;

    /// <summary>Every object of the pile; all must be set.</summary>
    public PulloutObj[] pullObjs = [];

    /// <summary>World position of <see cref="mainCenter"/> at the creation step; moving the centre later changes nothing.</summary>
    public Vector3 cp;

    /// <summary>The reaction played for each pulled-out object.</summary>
    public TrueOrFalse? trueOrFalse;

    /// <summary>The creation step: remembers where the pile's centre is.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (mainCenter is null)
        {
            World.Log.Warning($"Pullout on '{GameObject.Path}' has no mainCenter; the pile's centre is taken as the origin");
            return;
        }

        cp = mainCenter.Position;
    }

    /// <summary>
    /// Judges one released object: far enough from the centre, it is out and the character reacts;
    /// let go on the pile's centre, it goes back to its place on the pile to be pulled again, since
    /// falling away uncounted would leave the level unwinnable.
    /// </summary>
    public void Pull(PulloutObj pull)
    {
        var distance = Vector3.Distance(cp, pull.Transform.Position);
        pull.isStayed = distance >= PULL_RANGE;
        JDebug.SetMessage(string.Format(CultureInfo.InvariantCulture, "Pull {0} - {1}", distance, pull.isStayed ? "True" : "False"), Magenta);
        if (pull.isStayed)
        {
            trueOrFalse?.OnTriggerEvent();
        }
        else
        {
            pull.BackOnPile();
        }
    }

    /// <summary>
    /// The level's verdict: passed when every object is out; then the success sequence runs. Pulled
    /// objects keep falling through the win, so the last one, let go high, drops out of the picture
    /// as the others did instead of hanging in the air.
    /// </summary>
    public override void IsPassed()
    {
        for (var i = pullObjs.Length - 1; i >= 0; i--)
        {
            if (!pullObjs[i].isStayed)
            {
                OnFail();
                return;
            }
        }

        OnSuccess();
    }
}
