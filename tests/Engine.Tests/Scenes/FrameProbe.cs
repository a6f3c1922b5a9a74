/*
 * Records engine callbacks and routine resumptions as plain words in a list that several probes
 * can share, so a test can read the order of a frame from it. Nothing is noted until a test
 * assigns the list.
 */
using System.Collections;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Scenes;

/// <summary>Notes, into a shared journal, each kind of call a frame makes on it.</summary>
public sealed class FrameProbe : Component
{
    public List<string>? journal;

    private void Note(string what) => journal?.Add(what);

    protected override void Update() => Note("update");

    protected override void LateUpdate() => Note("late update");

    protected override void OnTriggerEnter2D(Collider2D other) => Note("trigger enter");

    protected override void OnMouseDown() => Note("pointer down");

    protected override void OnDestroy() => Note("destroy");

    public IEnumerator NextFrame()
    {
        yield return null;
        Note("routine after a frame");
    }

    public IEnumerator EndOfFrame()
    {
        // Resumes after drawing in the same frame, whereas NextFrame resumes between update and
        // late update.
        yield return new WaitForEndOfFrame();
        Note("routine at end of frame");
    }
}
