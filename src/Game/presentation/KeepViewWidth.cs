using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// On a screen narrower than the design's portrait shape, the camera shows more height instead of
/// cutting the sides, so props near the edges stay in view; on the design shape and wider screens
/// the camera's own size stands. Sits on the main camera; the level's background covers the extra
/// height with its copies above and below.
/// </summary>
public sealed class KeepViewWidth : Component
{
    /// <summary>The design's width divided by its height.</summary>
    public float designAspect = 0.5625f;

    private Camera? _camera;
    private float _designSize;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _designSize = _camera?.orthographicSize ?? 5f;
    }

    protected override void Update()
    {
        var screen = World.ScreenSize;
        if (_camera is null || screen.X <= 0f || screen.Y <= 0f)
        {
            return;
        }

        var aspect = screen.X / screen.Y;
        _camera.orthographicSize = aspect < designAspect ? _designSize * designAspect / aspect : _designSize;
    }
}
