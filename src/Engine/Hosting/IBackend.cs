using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// The seam to the device: the window backend implements it with native calls, the headless host
/// with injected input and no drawing. Everything above it is the same in both.
/// </summary>
public interface IBackend
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Reads the pointer once per frame (step 1 of the frame).</summary>
    PointerSample ReadInput();

    /// <summary>Draws the world (step 9 of the frame).</summary>
    void Render(World world);

    /// <summary>
    /// A hint that <paramref name="scene"/> comes next: a backend that draws may prepare its art now,
    /// off the frame, so the load does not wait for it. Nothing else changes; the default does nothing.
    /// </summary>
    void WarmScene(string scene)
    {
    }

    /// <summary>
    /// The world starts building <paramref name="scene"/> now: a backend that draws may start reading
    /// the art the scene drew before beside the build, so its first frame does not read it all in
    /// turn. The default takes it as the hint of <see cref="WarmScene"/>.
    /// </summary>
    void SceneLoading(string scene) => WarmScene(scene);
}
