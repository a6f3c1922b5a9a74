using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Screen-space canvases: layout, pointer hits (before the world's colliders, so a press on UI
/// keeps it from the world behind), and the draw list the backend paints over the world.
/// Canvases stack by sorting order; within one, later siblings are on top of earlier ones.
/// </summary>
public sealed partial class UiSystem
{
    private readonly World _world;
    private readonly List<UiElement> _elements = [];
    private readonly Dictionary<Graphic, Color> _tints = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _rootCanvases = [];
    private readonly List<List<Transform>> _childrenAtDepth = [];
    private readonly List<List<Transform>> _chains = [];
    private int _resolving;
    private bool _arranging;

    internal UiSystem(World world) => _world = world;

    /// <summary>The topmost object whose graphic takes presses at this pixel, or null when the pointer would reach the world.</summary>
    public GameObject? HitTest(Vector2 pixels) => HitElement(pixels)?.Object;

    /// <summary>The object's rectangle on screen in pixels (empty when it is not under a canvas).</summary>
    public PixelRect GetScreenRect(GameObject obj) => Resolve(obj)?.Pixels ?? default;

    /// <summary>Pixels per canvas unit at the object (the canvas scale times the scales above it); 0 when it is not under a canvas.</summary>
    public float PixelScaleOf(GameObject obj) => Resolve(obj) is { } placement ? placement.ScaleFactor * Math.Abs(placement.Frame.Scale.Y) : 0f;

    /// <summary>The centre of an object's rectangle on screen, where a script presses to click it; null when it is not under a canvas.</summary>
    public Vector2? ScreenCenterOf(GameObject obj)
    {
        if (Resolve(obj)?.Pixels is not { } rect)
        {
            return null;
        }

        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>The on-screen centre of the object at a scene path ("Canvas/Top/Back"); null when there is none.</summary>
    public Vector2? ScreenCenterOf(string path) => _world.Find(path) is { } obj ? ScreenCenterOf(obj) : null;

    /// <summary>Lays out the chain from the root canvas down to this object; null when no canvas is above it.</summary>
    internal UiPlacement? Resolve(GameObject obj)
    {
        // Scrolling and grids ask every frame, and a grid lined up on the way asks again from inside:
        // one reused chain per depth of asking.
        if (_chains.Count <= _resolving)
        {
            _chains.Add([]);
        }

        var chain = _chains[_resolving++];
        try
        {
            return Resolve(obj, chain);
        }
        finally
        {
            chain.Clear();
            _resolving--;
        }
    }

    private UiPlacement? Resolve(GameObject obj, List<Transform> chain)
    {
        var rootIndex = -1;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t);
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                rootIndex = chain.Count - 1;
            }
        }

        if (rootIndex < 0)
        {
            return null;
        }

        var canvas = chain[rootIndex].GameObject.GetComponent<Canvas>()!;
        var scaleFactor = canvas.ScaleFactor;
        var frame = UiLayout.Root(_world.ScreenSize, scaleFactor);
        ArrangeGrid(chain[rootIndex].GameObject);
        for (var i = rootIndex - 1; i >= 0; i--)
        {
            ArrangeGrid(chain[i].GameObject);
            frame = UiLayout.Child(frame, chain[i], ExtraScale(chain[i].GameObject));
        }

        return new UiPlacement(frame, scaleFactor, _world.ScreenSize.Y);
    }

    /// <summary>Root canvases that are live, bottom first (sorting order, then creation order).</summary>
    private List<Canvas> RootCanvases()
    {
        _world.FindObjectsOfType(_canvases);
        _rootCanvases.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.Enabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            // Insertion keeps creation order among equal sorting orders; there are only a few canvases.
            var at = _rootCanvases.Count;
            while (at > 0 && _rootCanvases[at - 1].sortingOrder > canvas.sortingOrder)
            {
                at--;
            }

            _rootCanvases.Insert(at, canvas);
        }

        return _rootCanvases;
    }

    /// <summary>Lays out every live canvas into <see cref="_elements"/>, back to front.</summary>
    private void BuildElements()
    {
        _elements.Clear();
        _tints.Clear();
        foreach (var canvas in RootCanvases())
        {
            var scaleFactor = canvas.ScaleFactor;
            if (scaleFactor <= 0)
            {
                continue;
            }

            var frame = UiLayout.Root(_world.ScreenSize, scaleFactor);
            ArrangeGrid(canvas.GameObject);
            Walk(canvas.GameObject, frame, scaleFactor, 1f, null, true, 0);
        }
    }

    private void Walk(GameObject obj, UiFrame frame, float scaleFactor, float alpha, PixelRect? clip, bool blocks, int depth)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            blocks &= group.blocksRaycasts;
        }

        var rect = frame.ToPixels(scaleFactor, _world.ScreenSize.Y);
        var pixelScale = scaleFactor * Math.Abs(frame.Scale.Y);
        var mask = obj.GetComponent<Mask>();
        var hideOwnGraphic = mask is { Enabled: true, showMaskGraphic: false };

        var button = obj.GetComponent<Button>();
        if (button is { Enabled: true } && button.TargetGraphic is { } target)
        {
            _tints[target] = button == PressedLookButton ? button.pressedTint : button.IsInteractable() ? Color.White : button.disabledTint;
        }

        var scroll = obj.GetComponent<ScrollRect>();
        if (scroll is { Enabled: true })
        {
            _elements.Add(new UiElement(obj, null, scroll, frame, rect, clip, alpha, blocks, true, pixelScale));
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsDestroyed: false, Enabled: true } graphic)
            {
                _elements.Add(new UiElement(obj, graphic, null, frame, rect, clip, alpha, blocks, hideOwnGraphic, pixelScale));
            }
        }

        if (mask is { Enabled: true })
        {
            clip = clip is { } outer ? outer.Intersect(rect) : rect;
        }

        // A copy of the children, since lining up a grid may reorder them; one reused list per depth.
        if (_childrenAtDepth.Count <= depth)
        {
            _childrenAtDepth.Add([]);
        }

        var children = _childrenAtDepth[depth];
        children.Clear();
        var own = obj.Transform.Children;
        for (var i = 0; i < own.Count; i++)
        {
            children.Add(own[i]);
        }

        foreach (var child in children)
        {
            if (child.GameObject.ActiveSelf)
            {
                // A grid may change its own height and its children's places: line it up before laying it out.
                ArrangeGrid(child.GameObject);
                Walk(child.GameObject, UiLayout.Child(frame, child, ExtraScale(child.GameObject)), scaleFactor, alpha, clip, blocks, depth + 1);
            }
        }

        children.Clear();
    }

    /// <summary>Lines up a grid's children before the grid is laid out; grids inside grids are not lined up again while that runs.</summary>
    private void ArrangeGrid(GameObject obj)
    {
        if (_arranging || obj.GetComponent<GridLayout>() is not { } grid)
        {
            return;
        }

        _arranging = true;
        try
        {
            grid.Arrange();
        }
        finally
        {
            _arranging = false;
        }
    }

    private UiElement? HitElement(Vector2 pixels)
    {
        BuildElements();
        return HitBuilt(pixels);
    }

    private static T? FindInParents<T>(GameObject? obj) where T : Component
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is { Enabled: true })
            {
                return found;
            }
        }

        return null;
    }
}
