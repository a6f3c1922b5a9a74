using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>A backend without a device: the pointer is whatever a test or a script last set; nothing is drawn.</summary>
public sealed class HeadlessBackend : IBackend
{
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public float PendingWheel { get; set; }

    public bool PendingBack { get; set; }

    /// <summary>Navigation keys held down.</summary>
    public NavKeys KeysHeld { get; set; }

    /// <summary>Navigation keys pressed since the last read (cleared by it), held or not.</summary>
    public NavKeys PendingKeyPresses { get; set; }

    /// <summary>Counts frames drawn, so tests can see that step 9 ran.</summary>
    public long FramesRendered { get; private set; }

    public Action<World>? OnRender { get; set; }

    /// <summary>The scenes the world was told come next, in order (see <see cref="IBackend.WarmScene"/>).</summary>
    public List<string> WarmedScenes { get; } = [];

    public PointerSample ReadInput()
    {
        var sample = new PointerSample(PointerPosition, PointerHeld, PendingWheel, PendingBack, KeysHeld: KeysHeld, KeysPressed: PendingKeyPresses);
        PendingWheel = 0;
        PendingBack = false;
        PendingKeyPresses = NavKeys.None;
        return sample;
    }

    public void Render(World world)
    {
        FramesRendered++;
        OnRender?.Invoke(world);
    }

    public void WarmScene(string scene) => WarmedScenes.Add(scene);

    /// <summary>A load is no hint of what comes next: only hints are recorded.</summary>
    public void SceneLoading(string scene)
    {
    }
}
