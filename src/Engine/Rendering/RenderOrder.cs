using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// This frame's world drawing, back to front: by sorting layer, then order in layer, then depth
/// (larger world z is farther from the camera and goes first), then creation order.
/// </summary>
public sealed class RenderOrder
{
    private readonly List<Renderer> _items = [];
    private readonly List<Renderer> _found = [];

    public IReadOnlyList<Renderer> Items => _items;

    /// <summary>Collects the live renderers of the loaded scenes and sorts them.</summary>
    public IReadOnlyList<Renderer> Build(World world)
    {
        _items.Clear();
        world.FindObjectsOfType(_found);
        foreach (var renderer in _found)
        {
            if (renderer.IsActiveAndEnabled)
            {
                _items.Add(renderer);
            }
        }

        _items.Sort(Compare);
        return _items;
    }

    public static int Compare(Renderer a, Renderer b)
    {
        var byLayer = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var byDepth = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return byDepth != 0 ? byDepth : a.CreationOrder.CompareTo(b.CreationOrder);
    }
}
