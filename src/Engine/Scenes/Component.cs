using System.Collections;
using Engine.Physics2D;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object.
/// Execution order: Awake (once, on the object's first activation, or at once when added to an
/// active object) → OnEnable (each time it becomes active and enabled) → Start (once, before its
/// first Update, in the frame after it was woken) → Update / LateUpdate (every frame while active
/// and enabled) → OnDisable (each time it stops being active and enabled) → OnDestroy (at the end of
/// the frame in which it or its object was destroyed, if it was ever woken).
/// Timed routines started on a component stop when it is disabled, deactivated or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>
    /// Neither this component nor its object nor a parent of it is destroyed or waiting to be destroyed
    /// at the end of the frame: the one liveness rule of services held in <see cref="World.Services"/>.
    /// </summary>
    public bool IsAlive
    {
        get
        {
            if (IsDestroyed || IsMarkedForDestroy)
            {
                return false;
            }

            for (var transform = (Transform?)Transform; transform is not null; transform = transform.Parent)
            {
                if (transform.GameObject.IsDestroyed || transform.GameObject.IsMarkedForDestroy)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public string Name => GameObject.Name;

    /// <summary>Set from scene files as the component's "enabled" entry.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            var wasLive = IsActiveAndEnabled;
            _enabled = value;
            World.ComponentEnabledChanged(this, wasLive);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable; tracks what the component was last told.</summary>
    internal bool LiveNotified { get; set; }

    internal int Order { get; set; }

    /// <summary>Dispatches one lifecycle call; the world guards it.</summary>
    internal void Dispatch(Callback callback)
    {
        switch (callback)
        {
            case Callback.Awake: Awake(); break;
            case Callback.OnEnable: OnEnable(); break;
            case Callback.Start: Start(); break;
            case Callback.Update: Update(); break;
            case Callback.LateUpdate: LateUpdate(); break;
            case Callback.OnDisable: OnDisable(); break;
            case Callback.OnDestroy: OnDestroy(); break;
            case Callback.OnMouseDown: OnMouseDown(); break;
            case Callback.OnMouseDrag: OnMouseDrag(); break;
            case Callback.OnMouseUp: OnMouseUp(); break;
            case Callback.FocusGained: OnApplicationFocus(true); break;
            case Callback.FocusLost: OnApplicationFocus(false); break;
            case Callback.OnApplicationQuit: OnApplicationQuit(); break;
        }
    }

    /// <summary>Trigger notifications from the physics step.</summary>
    internal void DispatchTrigger(TriggerPhase phase, Collider2D other)
    {
        switch (phase)
        {
            case TriggerPhase.Enter: OnTriggerEnter2D(other); break;
            case TriggerPhase.Stay: OnTriggerStay2D(other); break;
            case TriggerPhase.Exit: OnTriggerExit2D(other); break;
        }
    }

    /// <summary>Called once, when the component is created on an active object.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first Update.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>A collider of this object starts overlapping a trigger (or this trigger starts overlapping a collider).</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Every fixed step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>The pointer was pressed on one of this object's colliders.</summary>
    protected virtual void OnMouseDown()
    {
    }

    /// <summary>Every frame while the press that began on this object is held, wherever the pointer is.</summary>
    protected virtual void OnMouseDrag()
    {
    }

    /// <summary>The press that began on this object was released, wherever the pointer is.</summary>
    protected virtual void OnMouseUp()
    {
    }

    /// <summary>The app gained (true) or lost (false) the focus; the game clock stops while it is lost.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The app is about to quit (the window closes or the run ends).</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null)
        {
            World.Routines.Stop(handle);
        }
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Subscribes to the world's events of type T for as long as this component lives (it is not told once marked for destruction).</summary>
    public Subscription Subscribe<T>(Action<T> handler) => World.Events.Add(typeof(T), handler, this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name}({GameObject.Path})";
}
