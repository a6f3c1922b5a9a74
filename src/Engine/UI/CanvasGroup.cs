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

    /// <summary>True when no enabled group on this object or above it switches interaction off.</summary>
    internal static bool AllowInteraction(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
