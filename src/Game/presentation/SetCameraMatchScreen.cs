using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// Sits in a level scene and widens the game camera's view on screens whose aspect is far from
/// 9:16. The desktop window can be resized while the level runs, so the view follows the window:
/// back near 9:16 the camera gets the size the scene gave it.
/// </summary>
public sealed class SetCameraMatchScreen : Component
{
    private const float Tolerance = 0.05f;

    /// <summary>Orthographic size (half the view height) used on other aspects.</summary>
    public float max = 5.5f;

    /// <summary>The design aspect.</summary>
    public float ratioNormal;

    /// <summary>The screen's width divided by its height.</summary>
    public float ratioCurrent;

    private Camera? _camera;
    private float _sceneSize;
    private System.Numerics.Vector2 _fittedSize;

    /// <summary>Creation: fits the main camera to the screen.</summary>
    protected override void Awake()
    {
        ratioNormal = 0.5625f;
        _camera = Camera.Main(World);
        _sceneSize = _camera?.orthographicSize ?? 0f;
        Fit();
    }

    /// <summary>Every frame: refits when the window has been resized.</summary>
    protected override void Update()
    {
        if (World.ScreenSize != _fittedSize)
        {
            Fit();
        }
    }

    private void Fit()
    {
        var screen = World.ScreenSize;
        _fittedSize = screen;
        ratioCurrent = screen.Y > 0 ? screen.X / screen.Y : 0f;
        if (_camera is null || !EngineObject.Exists(_camera))
        {
            return;
        }

        _camera.orthographicSize = MathF.Abs(ratioCurrent - ratioNormal) > Tolerance ? max : _sceneSize;
    }
}
