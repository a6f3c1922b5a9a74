namespace Engine.Scenes;

/// <summary>The lifecycle calls the world makes on components, so one place can guard them all.</summary>
internal enum Callback
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnMouseDown,
    OnMouseDrag,
    OnMouseUp,
    FocusGained,
    FocusLost,
    OnApplicationQuit,
}
