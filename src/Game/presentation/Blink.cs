using System.Numerics;
using Engine.Kits.Rig;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// A character blinks now and then: for a moment, closed lids cover the open eyes of the face it
/// shows. The face is the object's own picture, or the face slot of its rig; where the eyes are
/// comes from <see cref="faces"/> by the picture shown, so a change of expression moves the lids
/// and a face without open eyes does not blink. The lids are made once and reused.
/// </summary>
public sealed class Blink : Component
{
    /// <summary>Rhythm of the blinks, as parts of <see cref="interval"/>: an uneven beat with a double blink in it.</summary>
    private static readonly float[] Beat = [1f, 0.7f, 1.35f, 0.08f, 0.9f];

    /// <summary>The eyes of each face picture.</summary>
    public FaceEyes? faces;

    /// <summary>The closed lid's picture, white, tinted to the face's skin.</summary>
    public Sprite? lid;

    /// <summary>Average seconds between blinks.</summary>
    public float interval = 3.4f;

    /// <summary>Seconds the beat is shifted by, so characters side by side do not blink together.</summary>
    public float phase;

    /// <summary>Seconds the eyes stay closed.</summary>
    public float closedFor = 0.13f;

    /// <summary>The rig whose slot shows the face; none: the face is this object's own picture.</summary>
    public RigSkeleton? rig;

    /// <summary>The rig's slot that shows the face.</summary>
    public string slot = "face";

    private readonly List<SpriteRenderer> _lids = [];
    private SpriteRenderer? _face;
    private bool _shownClear;

    /// <summary>The eyes are closed at this moment.</summary>
    public bool Closed { get; private set; }

    protected override void Awake() => rig ??= GetComponent<RigSkeleton>();

    protected override void Update()
    {
        var face = Face();
        var eyes = face is null ? null : faces?.Of(face.sprite?.path);
        var closed = eyes is not null && face!.sprite is not null && ClosedAt(World.Time.Time + phase);

        // The lids are made before the first blink and shown clear for one frame, so their picture
        // is read at the size a blink draws it now and not mid-play; a blink then only shows them.
        var made = false;
        for (var i = _lids.Count; eyes is not null && i < eyes.eyes.Length; i++)
        {
            Lid(i, face!).GameObject.SetActive(false);
            made = true;
        }

        if (closed || made)
        {
            PlaceLids(face!, eyes!, closed ? eyes!.lid : eyes!.lid with { a = 0f });
        }
        else if (Closed || _shownClear)
        {
            HideLids();
        }

        _shownClear = made && !closed;
        Closed = closed;
    }

    protected override void OnDisable()
    {
        HideLids();
        Closed = false;
        _shownClear = false;
    }

    /// <summary>The blinks come on an uneven beat of <see cref="interval"/>, each <see cref="closedFor"/> long.</summary>
    private bool ClosedAt(float time)
    {
        var length = 0f;
        foreach (var part in Beat)
        {
            length += part * interval;
        }

        var into = ((time % length) + length) % length;
        var at = 0f;
        foreach (var part in Beat)
        {
            at += part * interval;
            if (into >= at - closedFor && into < at)
            {
                return true;
            }
        }

        return false;
    }

    private SpriteRenderer? Face()
    {
        if (EngineObject.Exists(_face) && (rig is null || _face.Transform.Parent == rig.Transform))
        {
            return _face;
        }

        HideLids();
        _lids.Clear();
        _face = null;
        if (rig is null)
        {
            _face = GetComponent<SpriteRenderer>();
            return _face;
        }

        // A rig makes its slot objects when it starts (and anew when it is set up again).
        foreach (var slotObject in rig.SlotObjects)
        {
            if (string.Equals(slotObject.Name, slot, StringComparison.Ordinal) && EngineObject.Exists(slotObject))
            {
                _face = slotObject.GetComponent<SpriteRenderer>();
                break;
            }
        }

        return _face;
    }

    private void PlaceLids(SpriteRenderer face, FaceEyeSet eyes, Color colour)
    {
        var size = face.sprite!.PixelSize;
        for (var i = 0; i < eyes.eyes.Length; i++)
        {
            var eye = eyes.eyes[i];
            if (eye.Length < 4)
            {
                continue;
            }

            var lidRenderer = Lid(i, face);
            lidRenderer.color = colour;
            lidRenderer.sortingLayerName = face.sortingLayerName;
            lidRenderer.sortingOrder = face.sortingOrder + 1;
            var units = Sprite.DefaultPixelsPerUnit;
            var transform = lidRenderer.Transform;
            transform.LocalPosition = new Vector3((eye[0] - (size.X / 2f)) / units, ((size.Y / 2f) - eye[1]) / units, 0f);
            transform.LocalScale = new Vector3(eye[2] * 2.7f / units, eye[3] * 2.5f / units, 1f);
            lidRenderer.GameObject.SetActive(true);
        }
    }

    private SpriteRenderer Lid(int index, SpriteRenderer face)
    {
        while (_lids.Count <= index)
        {
            var lidObject = World.CreateObject("Lid", face.Transform);
            var renderer = lidObject.AddComponent<SpriteRenderer>();
            renderer.sprite = lid;
            _lids.Add(renderer);
        }

        return _lids[index];
    }

    private void HideLids()
    {
        foreach (var lidRenderer in _lids)
        {
            if (EngineObject.Exists(lidRenderer))
            {
                lidRenderer.GameObject.SetActive(false);
            }
        }
    }
}
