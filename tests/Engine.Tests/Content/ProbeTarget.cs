/*
 * Lets tests see which hook calls arrived, in what order and with which converted arguments, by
 * reading the journal afterwards.
 */
using Engine.Scenes;

namespace Engine.Tests.Content;

/// <summary>Receives hook calls and notes them in a journal.</summary>
public sealed class ProbeTarget : Component, IProbeSignal
{
    public List<string> journal = [];

    public string Signal => Name;

    public void Record(string what) => journal.Add(what);

    public void Add(int amount, string label) => journal.Add($"add {amount} {label}");

    /// <summary>
    /// The path is taken at call time; later renames don't alter the entry.
    /// </summary>
    public void Point(GameObject target) => journal.Add($"point {target.Path}");

    public void Choose(ProbeMode mode) => journal.Add($"choose {mode}");

    public void Boom() => throw new InvalidOperationException("boom");
}
