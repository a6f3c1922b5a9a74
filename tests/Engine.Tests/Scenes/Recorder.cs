/*
 * Appends the name of each lifecycle callback it receives to a list supplied by the test, prefixed
 * with a label so that several recorders can share one list. Calls made before the list is set are
 * dropped.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>Writes every lifecycle call into a shared list, tagged with its own label.</summary>
public sealed class Recorder : Component
{
    public string label = "";

    public List<string>? journal;

    private void Note(string what) => journal?.Add($"{label}.{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
