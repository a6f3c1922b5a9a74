using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// The panels open over the screen, in the order they opened, one stack per world. Panels join
/// when they show and leave when they hide (<see cref="CoveringPanel"/>), whatever route opened or
/// closed them, so the level's tools read one answer: they are live only while the stack is empty.
/// A panel closing under or over another leaves the other where it is.
/// </summary>
public sealed class PanelStack : IWorldService<PanelStack>
{
    private readonly List<GameObject> _open = [];
    private readonly EventChannel _events;

    private PanelStack(EventChannel events) => _events = events;

    /// <summary>One stack per world, reached through <c>world.Services</c>; its changes go out as <see cref="PanelOpened"/> and <see cref="PanelClosed"/>.</summary>
    public static PanelStack Create(World world) => new(world.Events);

    /// <summary>True while no panel covers the screen.</summary>
    public bool IsEmpty => _open.Count == 0;

    /// <summary>The open panels, the first opened first.</summary>
    public IReadOnlyList<GameObject> Open => _open;

    /// <summary>The panel on top, or none.</summary>
    public GameObject? Top => _open.Count == 0 ? null : _open[^1];

    /// <summary>A panel showed; showing one that is already open changes nothing.</summary>
    public void Push(GameObject panel)
    {
        if (_open.Contains(panel))
        {
            return;
        }

        _open.Add(panel);
        _events.Publish(new PanelOpened(panel, _open.Count));
    }

    /// <summary>A panel hid, wherever it sits in the stack.</summary>
    public void Remove(GameObject panel)
    {
        if (_open.Remove(panel))
        {
            _events.Publish(new PanelClosed(panel, _open.Count));
        }
    }
}
