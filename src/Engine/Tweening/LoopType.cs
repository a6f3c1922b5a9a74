namespace Engine.Tweening;

/// <summary>How a looping tween starts its next round: from the start again, or backwards.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
