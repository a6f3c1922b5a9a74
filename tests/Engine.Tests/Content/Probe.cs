using System.Numerics;
using Engine.Content;
using Engine.Events;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Content;

/// <summary>A component with a field of every kind scene files can set.</summary>
public sealed class Probe : Component
{
    public int count;
    public float speed;
    public double ratio;
    public bool flag;
    public string label = "";
    public ProbeMode mode;
    public Color tint;
    public Vector2 offset;
    public Vector3 pos;
    public List<int> numbers = [];
    public string[] words = [];
    public ProbeRecord? record;
    public List<ProbeRecord> records = [];
    public GameObject? other;
    public GameObject? self;
    public Transform? anchor;
    public Probe? peer;
    public IProbeSignal? signal;
    public TextAsset? note;
    public EventHook onFire = new();
    public EventHook onUnset = null!;

    [SerializeField]
    private int _hidden = -1;

    private bool _woke;

    public float Volume { get; set; }

    public int Hidden => _hidden;

    /// <summary>Awake ran on this very instance (not copied by cloning).</summary>
    public bool Woke => _woke;

    protected override void Awake() => _woke = true;
}
