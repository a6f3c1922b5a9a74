using Engine.Scenes;

namespace Engine.UI;

/// <summary>Applies to this object and everything under it: alpha multiplied in, buttons switched off, presses let through.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    /// <summary>False: buttons under the group do not react (presses are still taken when they block raycasts).</summary>
    public bool interactable = true;

    /// <summary>False: the group's graphics take no presses; they go to what is behind.</summary>
    public bool blocksRaycasts = true;
}
