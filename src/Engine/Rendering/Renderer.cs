using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Something the world draws: sorted by sorting layer, then order in layer, then depth (farther
/// first), then creation. The backend draws the renderers the render order hands it.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _sharedMaterial;
    private Material? _instanceMaterial;

    public string sortingLayerName = SortingLayers.Default;

    public int sortingOrder;

    /// <summary>The place of <see cref="sortingLayerName"/> in the content's layer list.</summary>
    public int SortingLayerIndex => World.Content.SortingLayers.IndexOf(sortingLayerName);

    /// <summary>The material as assigned, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _instanceMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: reading it the first time copies the shared one, so changing
    /// its values never touches other renderers. Setting it assigns that material as this renderer's own.
    /// </summary>
    public Material? material
    {
        get
        {
            if (_instanceMaterial is null && _sharedMaterial is not null)
            {
                _instanceMaterial = _sharedMaterial.Copy();
            }

            return _instanceMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _instanceMaterial = value;
        }
    }

    /// <summary>The material the backend draws with (the renderer's own copy when one was made).</summary>
    public Material? DrawMaterial => _instanceMaterial ?? _sharedMaterial;

    /// <summary>Creation order, the last tie-break of sorting.</summary>
    internal int CreationOrder => Order;

    /// <summary>World box of what is drawn.</summary>
    public abstract Bounds Bounds { get; }
}
