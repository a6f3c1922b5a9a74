using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>What the keyboard can reach on the canvases, and the ring drawn around its focus.</summary>
public sealed partial class UiSystem
{
    private readonly HashSet<Button> _focusableSeen = [];
    private readonly HashSet<Slider> _slidersSeen = [];

    /// <summary>
    /// Adds the buttons a press could click now, in drawing order: interactable, and the topmost
    /// thing at their centre, so a screen covered by a panel's dim layer is out of reach. A button
    /// scrolled out of its scroll area counts while the area itself is uncovered. Reads the canvases
    /// as <see cref="LayOut"/> last laid them out.
    /// </summary>
    internal void CollectFocusableButtons(List<FocusTarget> into)
    {
        _focusableSeen.Clear();
        _slidersSeen.Clear();
        for (var i = 0; i < _elements.Count; i++)
        {
            var element = _elements[i];
            if (element.TakesPress && FindInParents<Slider>(element.Object) is { } slider)
            {
                AddSlider(slider, element, into);
                continue;
            }

            if (!element.TakesPress || FindInParents<Button>(element.Object) is not { } button
                || _focusableSeen.Contains(button) || !button.IsInteractable())
            {
                continue;
            }

            var own = GetScreenRect(button.GameObject);
            var rect = own.Width > 0 && own.Height > 0 ? own : element.Rect;
            ScrollRect? scroll = null;
            var point = Centre(rect);
            if (ButtonAt(point) != button)
            {
                point = Centre(element.Rect);
                if (ButtonAt(point) != button)
                {
                    scroll = ScrolledAway(element, point);
                    if (scroll is null)
                    {
                        continue;
                    }
                }
            }

            _focusableSeen.Add(button);
            into.Add(new FocusTarget(button, null, rect, point, false, scroll));
        }
    }

    /// <summary>A slider a press could move now: interactable and the topmost thing at its centre.</summary>
    private void AddSlider(Slider slider, UiElement element, List<FocusTarget> into)
    {
        if (_slidersSeen.Contains(slider) || !slider.IsInteractable())
        {
            return;
        }

        var rect = Resolve(slider.GameObject)?.Pixels ?? element.Rect;
        var point = Centre(rect);
        if (FindInParents<Slider>(HitBuilt(point)?.Object) != slider)
        {
            return;
        }

        _slidersSeen.Add(slider);
        into.Add(new FocusTarget(null, null, rect, point, false, null, slider));
    }

    /// <summary>True when the UI takes a press at this pixel (the laid-out canvases of this frame).</summary>
    internal bool CoversAt(Vector2 pixels) => HitBuilt(pixels) is not null;

    /// <summary>Lays out the canvases as they are now, for a run of hit questions.</summary>
    internal void LayOut() => BuildElements();

    /// <summary>Whether a press at these pixels reaches the button now (after <see cref="LayOut"/>).</summary>
    internal bool PressReaches(Button button, Vector2 pixels) => button.IsInteractable() && ButtonAt(pixels) == button;

    private Button? ButtonAt(Vector2 pixels) => FindInParents<Button>(HitBuilt(pixels)?.Object);

    /// <summary>The scroll area that hides an element's centre outside its view, when that area itself is reachable.</summary>
    private ScrollRect? ScrolledAway(UiElement element, Vector2 centre)
    {
        if (element.Clip is not { } clip || clip.Contains(centre) || FindInParents<ScrollRect>(element.Object) is not { } scroll)
        {
            return null;
        }

        var view = Resolve(scroll.ViewObject)?.Pixels ?? clip;
        return FindInParents<ScrollRect>(HitBuilt(Centre(view))?.Object) == scroll ? scroll : null;
    }

    private UiElement? HitBuilt(Vector2 pixels)
    {
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var element = _elements[i];
            if (element.TakesPress && element.Contains(pixels))
            {
                return element;
            }
        }

        return null;
    }

    private static Vector2 Centre(PixelRect rect) => new(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));

    /// <summary>The focus ring, drawn over everything: around the focused target, a little outside it.</summary>
    private void AddFocusRing(List<UiDrawItem> items)
    {
        if (_world.Keyboard.RingRect() is not { } rect)
        {
            return;
        }

        var unit = Math.Max(1f, _world.ScreenSize.Y / 960f);
        var gap = 5f * unit;
        var lineWidth = 4f * unit;
        var ring = new PixelRect(rect.X - gap, rect.Y - gap, rect.Width + (2 * gap), rect.Height + (2 * gap));

        // A target at the screen's edge keeps its whole ring in sight: the ring steps inside the edge.
        var margin = (1.5f * lineWidth) + 1f;
        var screen = _world.ScreenSize;
        var left = Math.Max(ring.X, margin);
        var top = Math.Max(ring.Y, margin);
        var right = Math.Min(ring.Right, screen.X - margin);
        var bottom = Math.Min(ring.Bottom, screen.Y - margin);
        if (right - left > 2 * margin && bottom - top > 2 * margin)
        {
            ring = new PixelRect(left, top, right - left, bottom - top);
        }

        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.FocusRing,
            Rect = ring,
            Color = FocusRingColor,
            CornerRadius = Math.Min(ring.Width, ring.Height) * 0.25f,
            LineWidth = lineWidth,
        });
    }

    /// <summary>The ring's bright band; the drawer edges it with dark lines so it shows on light and dark art alike.</summary>
    public static readonly Rendering.Color FocusRingColor = new(1f, 0.82f, 0.16f, 1f);
}
