/*
 * Turns physics and pointer callbacks into text lines such as "A.Down@2" so that tests can compare
 * order and timing. Several objects may share one journal list, which keeps their calls in the
 * order they arrived. Runs then shortens a journal by joining consecutive frames.
 */
using Engine.Physics2D;
using Engine.Scenes;

namespace Engine.Tests.Physics2D;

/// <summary>Writes the trigger and pointer calls its object receives into a shared journal, with the frame.</summary>
public sealed class PhysicsLog : Component
{
    /// <summary>
    /// While this is null, calls are dropped silently.
    /// </summary>
    public List<string>? journal;

    private void Note(string what) => journal?.Add($"{Name}.{what}@{World.Time.FrameCount}");

    protected override void OnTriggerEnter2D(Collider2D other) => Note($"Enter({other.Name})");

    protected override void OnTriggerStay2D(Collider2D other) => Note($"Stay({other.Name})");

    protected override void OnTriggerExit2D(Collider2D other) => Note($"Exit({other.Name})");

    protected override void OnMouseDown() => Note("Down");

    protected override void OnMouseDrag() => Note("Drag");

    protected override void OnMouseUp() => Note("Up");

    /// <summary>Runs of the same call on consecutive frames, as "Zone.Stay(Ball)@4-17".</summary>
    public static List<string> Runs(List<string> journal)
    {
        var runs = new List<(string What, long First, long Last)>();
        foreach (var line in journal)
        {
            var at = line.LastIndexOf('@');
            var (what, frame) = (line[..at], long.Parse(line[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture));
            // Looks for the latest run of this call, not just the last line, so calls of other
            // objects in between do not break it. A gap, or the same call twice in one frame,
            // starts a new run.
            var index = runs.FindLastIndex(r => r.What == what);
            if (index >= 0 && runs[index].Last == frame - 1)
            {
                runs[index] = (what, runs[index].First, frame);
            }
            else
            {
                runs.Add((what, frame, frame));
            }
        }

        return [.. runs.Select(r => r.First == r.Last ? $"{r.What}@{r.First}" : $"{r.What}@{r.First}-{r.Last}")];
    }
}
