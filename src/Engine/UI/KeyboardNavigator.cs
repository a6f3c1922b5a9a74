using System.Numerics;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Play without a pointer. Tab and Shift+Tab go round what a press could reach now (the world's
/// objects that answer the pointer, top to bottom, then the UI's buttons), the arrows go to the
/// nearest one that way, and Enter or Space presses the focus by pressing the pointer there: a
/// button or a tapped object gets a press and a release, a dragged object is held and follows the
/// arrows (a held arrow glides, faster the longer it is held) until Enter, Space, Tab or Esc lets it
/// go. Everything goes through the frame's pointer sample, so the UI, the colliders and the
/// checkers judge a key press as they judge a finger. A focused slider is the one exception: Left
/// and Right step its value, and Enter or Space leave it as it is. Pressing the real pointer hides
/// the focus.
/// </summary>
public sealed class KeyboardNavigator
{
    /// <summary>Share of the screen height a held object moves per second when an arrow goes down.</summary>
    public const float GlideShare = 0.3f;

    /// <summary>A held arrow's speed grows by this much of <see cref="GlideShare"/> per second held, up to three times.</summary>
    private const float GlideRamp = 2f;

    /// <summary>Share of the screen height a quick arrow press moves a held object at least.</summary>
    private const float NudgeShare = 0.005f;

    /// <summary>Covered focuses remembered, one per panel opened over another, at most.</summary>
    private const int MaxCovered = 16;

    private readonly World _world;
    private readonly List<FocusTarget> _targets = [];
    private readonly List<FocusTarget> _worldTargets = [];
    private readonly HashSet<GameObject> _seen = [];
    private readonly List<GameObject> _covered = [];
    private readonly Comparison<FocusTarget> _readingOrder = static (a, b) =>
    {
        var byRow = a.Centre.Y.CompareTo(b.Centre.Y);
        return byRow != 0 ? byRow : a.Centre.X.CompareTo(b.Centre.X);
    };

    private GameObject? _focus;
    private FocusTarget? _held;
    private bool _releaseNext;
    private bool _pressAgain;
    private Vector2 _holdPixels;
    private float _arrowSeconds;
    private Scene? _scene;

    internal KeyboardNavigator(World world) => _world = world;

    /// <summary>The keyboard is in use: its focus ring shows.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The object the ring is on, null while the keyboard is not in use.</summary>
    public GameObject? Focused => IsActive ? _focus : null;

    /// <summary>
    /// Set while a text field takes the keys (Space types a space, Enter ends the text): the focus
    /// neither moves nor presses, and the real pointer works as ever. Cleared with a new scene.
    /// </summary>
    public bool TextEntry { get; set; }

    /// <summary>The keyboard holds the pointer down on a dragged object.</summary>
    public bool IsHolding => _held is not null;

    /// <summary>What Tab goes round now, in its order.</summary>
    public IReadOnlyList<FocusTarget> Reachable()
    {
        Collect();
        return _targets;
    }

    /// <summary>Step 1 of the frame: turns this frame's keys into the pointer sample the world reads.</summary>
    internal PointerSample Filter(PointerSample device)
    {
        if (_scene != _world.ActiveScene)
        {
            // A new screen: whatever field took the keys has gone with the old one.
            _scene = _world.ActiveScene;
            TextEntry = false;
        }

        if (_releaseNext)
        {
            // The second frame of a keyboard tap: the pointer lifts where it went down. A second
            // press as quick as that is kept for the next frame, so a double press presses twice.
            _releaseNext = false;
            _pressAgain = (device.KeysPressed & NavKeys.Press) != 0;
            return device with { Position = _holdPixels, Held = false, Canceled = false };
        }

        if (_pressAgain)
        {
            _pressAgain = false;
            device = device with { KeysPressed = device.KeysPressed | NavKeys.Enter };
        }

        if (_held is { } held)
        {
            return Glide(device, held);
        }

        if (device.Held)
        {
            IsActive = false;
            _focus = null;
            return device;
        }

        if (TextEntry)
        {
            return device;
        }

        var keys = device.KeysPressed;
        if ((keys & (NavKeys.Tab | NavKeys.Arrows | NavKeys.Press)) == 0)
        {
            if (IsActive)
            {
                FollowReach();
            }

            return device;
        }

        Collect();
        var current = IndexOfFocus();
        IsActive = true;
        if ((keys & NavKeys.Tab) != 0)
        {
            var backwards = ((device.KeysHeld | keys) & NavKeys.Shift) != 0;
            MoveTo(Cycle(current, backwards ? -1 : 1));
        }
        else if ((keys & NavKeys.Arrows) != 0)
        {
            var direction = Direction(keys);
            if (current >= 0 && _targets[current].Slider is { } slider && direction.Y == 0)
            {
                slider.Nudge((int)direction.X);
            }
            else
            {
                MoveTo(current < 0 ? 0 : Nearest(current, direction));
            }
        }
        else if (current >= 0)
        {
            return Press(device, _targets[current]);
        }
        else
        {
            MoveTo(0);
        }

        return device;
    }

    /// <summary>Where the ring goes this frame, in pixels; null when none shows.</summary>
    internal PixelRect? RingRect()
    {
        if (!IsActive || !EngineObject.Exists(_focus) || !_focus.ActiveInHierarchy)
        {
            return null;
        }

        if (_held is { } held)
        {
            return held.Collider is { } c ? WorldRect(c) : held.Rect;
        }

        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target.Object == _focus)
            {
                // A button or slider as drawn now (after scrolling, while it grows or shrinks); a piece in the world where it stands.
                return target.Collider is { } collider ? WorldRect(collider) : _world.Ui.GetScreenRect(target.Object);
            }
        }

        return null;
    }

    private PointerSample Press(PointerSample device, FocusTarget target)
    {
        if (target.Slider is not null)
        {
            // A press through the pointer would set the value under the centre: a slider is stepped, not pressed.
            return device;
        }

        _holdPixels = target.PressPoint;
        _arrowSeconds = 0;
        if (target.Drags)
        {
            _held = target;
        }
        else
        {
            _releaseNext = true;
        }

        return device with { Position = _holdPixels, Held = true, Canceled = false };
    }

    private PointerSample Glide(PointerSample device, FocusTarget held)
    {
        var keys = device.KeysPressed;
        var gone = held.Collider is not { } collider || !collider.IsLive;
        if (gone || (keys & (NavKeys.Press | NavKeys.Tab)) != 0 || device.Back)
        {
            // Esc puts the object down rather than leaving the screen under it.
            _held = null;
            return device with { Position = _holdPixels, Held = false, Canceled = false, Back = false };
        }

        var arrows = (device.KeysHeld | keys) & NavKeys.Arrows;
        var direction = Direction(arrows);
        if (direction != Vector2.Zero)
        {
            var height = _world.ScreenSize.Y;
            var dt = _world.Time.RealDeltaTime;
            _arrowSeconds = (device.KeysHeld & NavKeys.Arrows) != 0 ? _arrowSeconds + dt : 0;
            var distance = GlideShare * height * Math.Min(3f, 1f + (GlideRamp * _arrowSeconds)) * dt;
            if ((keys & NavKeys.Arrows) != 0)
            {
                distance = Math.Max(distance, NudgeShare * height);
            }

            _holdPixels = Vector2.Clamp(_holdPixels + (Vector2.Normalize(direction) * distance), Vector2.Zero, _world.ScreenSize);
        }
        else
        {
            _arrowSeconds = 0;
        }

        return device with { Position = _holdPixels, Held = true, Canceled = false };
    }

    /// <summary>
    /// While the ring shows: a focus that went out of reach (a panel covered it, it was removed)
    /// goes back to the last focus that is in reach again (the button that opened a closed panel),
    /// else to the first reachable target.
    /// </summary>
    private void FollowReach()
    {
        if (FocusStillReached())
        {
            return;
        }

        Collect();
        if (IndexOfFocus() >= 0)
        {
            return;
        }

        if (EngineObject.Exists(_focus))
        {
            if (_covered.Count == MaxCovered)
            {
                _covered.RemoveAt(0);
            }

            _covered.Add(_focus);
        }

        for (var i = _covered.Count - 1; i >= 0; i--)
        {
            var earlier = _covered[i];
            if (!EngineObject.Exists(earlier))
            {
                _covered.RemoveAt(i);
                continue;
            }

            var index = IndexOf(earlier);
            if (index >= 0)
            {
                _covered.RemoveRange(i, _covered.Count - i);
                MoveTo(index);
                return;
            }
        }

        MoveTo(0);
    }

    /// <summary>
    /// Whether a press still reaches the focus where it was found: then nothing moved it out of
    /// reach, and the frame need not look at every collider and button again. A slider, or a
    /// focus that moved or went, is looked for among everything.
    /// </summary>
    private bool FocusStillReached()
    {
        var index = IndexOfFocus();
        if (index < 0)
        {
            return false;
        }

        var target = _targets[index];
        if (target.Slider is not null)
        {
            return false;
        }

        _world.Ui.LayOut();
        if (target.Button is { } button)
        {
            return _world.Ui.PressReaches(button, target.PressPoint);
        }

        return target.Collider is { IsLive: true } collider && Camera.Main(_world) is { } camera
            && AnswersPointer(collider.GameObject, out _) && PressPoint(camera, collider) is not null;
    }

    private void MoveTo(int index)
    {
        if (index < 0 || index >= _targets.Count)
        {
            _focus = null;
            return;
        }

        var target = _targets[index];
        _focus = target.Object;
        if (target.Scroll is { } scroll && target.Button is { } button)
        {
            scroll.Reveal(button.GameObject);
        }
    }

    private int Cycle(int current, int step)
    {
        if (_targets.Count == 0)
        {
            return -1;
        }

        if (current < 0)
        {
            return step > 0 ? 0 : _targets.Count - 1;
        }

        return (current + step + _targets.Count) % _targets.Count;
    }

    /// <summary>The target whose centre lies most nearly that way from the focus; the focus itself when none does.</summary>
    private int Nearest(int current, Vector2 direction)
    {
        var from = _targets[current].Centre;
        var best = current;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _targets.Count; i++)
        {
            var offset = _targets[i].Centre - from;
            var along = Vector2.Dot(offset, direction);
            if (i == current || along <= 0.5f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (2f * across);
            if (across <= along * 2f && score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>Screen direction (y down) of the arrows; Up wins over Down and Left over Right when both are down.</summary>
    private static Vector2 Direction(NavKeys arrows)
    {
        var x = (arrows & NavKeys.Left) != 0 ? -1 : (arrows & NavKeys.Right) != 0 ? 1 : 0;
        var y = (arrows & NavKeys.Up) != 0 ? -1 : (arrows & NavKeys.Down) != 0 ? 1 : 0;
        return new Vector2(x, y);
    }

    private int IndexOfFocus() => EngineObject.Exists(_focus) ? IndexOf(_focus) : -1;

    private int IndexOf(GameObject obj)
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Object == obj)
            {
                return i;
            }
        }

        return -1;
    }

    private void Collect()
    {
        _targets.Clear();
        _world.Ui.LayOut();
        CollectWorldTargets();
        _targets.AddRange(_worldTargets);
        _world.Ui.CollectFocusableButtons(_targets);
    }

    /// <summary>The world's objects a press would reach: a collider that answers the pointer, topmost at a point of it on screen, under no UI.</summary>
    private void CollectWorldTargets()
    {
        _worldTargets.Clear();
        _seen.Clear();
        var camera = Camera.Main(_world);
        if (camera is null)
        {
            return;
        }

        var all = _world.AllComponents;
        for (var c = 0; c < all.Count; c++)
        {
            if (all[c] is not Collider2D collider || !collider.IsLive || _seen.Contains(collider.GameObject)
                || !AnswersPointer(collider.GameObject, out var drags) || PressPoint(camera, collider) is not { } pixels)
            {
                continue;
            }

            _seen.Add(collider.GameObject);
            _worldTargets.Add(new FocusTarget(null, collider, WorldRect(collider), pixels, drags, null));
        }

        _worldTargets.Sort(_readingOrder);
    }

    private static bool AnswersPointer(GameObject obj, out bool drags)
    {
        var answers = false;
        drags = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled && PointerCallbacks.Answers(component))
            {
                answers = true;
                drags |= PointerCallbacks.Drags(component);
            }
        }

        return answers;
    }

    /// <summary>The pixel a press would pick this collider at: its centre, else the nearest of a few points over it; null when none is reachable.</summary>
    private Vector2? PressPoint(Camera camera, Collider2D collider)
    {
        var bounds = collider.Bounds;
        var centre = bounds.Center;
        if (Reaches(camera, collider, centre) is { } atCentre)
        {
            return atCentre;
        }

        const int Steps = 4;
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= Steps; i++)
        {
            for (var j = 0; j <= Steps; j++)
            {
                var point = bounds.Min + (bounds.Size * new Vector2(0.1f + (0.8f * i / Steps), 0.1f + (0.8f * j / Steps)));
                var distance = Vector2.DistanceSquared(point, centre);
                if (distance < bestDistance && Reaches(camera, collider, point) is { } pixels)
                {
                    best = pixels;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    private Vector2? Reaches(Camera camera, Collider2D collider, Vector2 point)
    {
        if (!collider.OverlapPoint(point))
        {
            return null;
        }

        var pixels = camera.WorldToScreenPoint(new Vector3(point, 0f));
        var screen = _world.ScreenSize;
        if (pixels.X < 0 || pixels.Y < 0 || pixels.X > screen.X || pixels.Y > screen.Y || _world.Ui.CoversAt(pixels))
        {
            return null;
        }

        return _world.Physics.OverlapPoint(point) == collider ? pixels : null;
    }

    private PixelRect WorldRect(Collider2D collider)
    {
        var camera = Camera.Main(_world);
        var bounds = collider.Bounds;
        if (camera is null)
        {
            return new PixelRect(bounds.Min.X, bounds.Min.Y, bounds.Max.X - bounds.Min.X, bounds.Max.Y - bounds.Min.Y);
        }

        var topLeft = camera.WorldToScreenPoint(new Vector3(bounds.Min.X, bounds.Max.Y, 0f));
        var bottomRight = camera.WorldToScreenPoint(new Vector3(bounds.Max.X, bounds.Min.Y, 0f));
        return new PixelRect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }
}
