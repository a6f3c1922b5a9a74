using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// Sits on a canvas and sets how its scaler weighs the screen's width against its height, from the
/// aspect of the safe area: narrow screens follow the width, wide ones the height, and screens near
/// 9:16 keep the editor's value. The desktop window can be resized at any time, so the factor is
/// worked out again whenever the window size changes.
/// </summary>
public sealed class AdaptiveCanvas : Component
{
    private const float WideFrom = 0.58f;
    private const float NarrowBelow = 0.55f;

    public CanvasScaler? canvasScaler;

    /// <summary>Aspect (width / height) at which <see cref="standardMatch"/> applies.</summary>
    public float standardRatio = 0.5625f;

    /// <summary>Aspect at which <see cref="maxMatch"/> is reached.</summary>
    public float maxRatio = 0.69849247f;

    /// <summary>Kept for the editor; the fitting does not read it.</summary>
    public float minRatio = 0.45f;

    public float standardMatch = 0.5f;

    public float maxMatch = 1f;

    /// <summary>Kept for the editor; the fitting does not read it.</summary>
    public float minMatch;

    public UIScreenHole? uiScreenHole;

    private float _editorMatch;
    private Vector2 _fittedSize;
    private bool _fitted;

    /// <summary>Safe-area width divided by safe-area height (0 for an empty area).</summary>
    public float CalcAspect()
    {
        var safe = DeviceStatus.Instance.SafeArea;
        return safe.Height > 0 ? safe.Width / safe.Height : 0f;
    }

    /// <summary>Sets the scaler's match factor for the current safe area.</summary>
    public void SetCanvasMatch()
    {
        if (canvasScaler is null)
        {
            return;
        }

        var aspect = CalcAspect();
        if (aspect > WideFrom)
        {
            var match = standardMatch + ((aspect - standardRatio) / (maxRatio - standardRatio) * (maxMatch - standardMatch));
            canvasScaler.matchWidthOrHeight = MathF.Min(match, 1f);
        }
        else if (aspect < NarrowBelow)
        {
            canvasScaler.matchWidthOrHeight = 0f;
        }
        else
        {
            // Near 9:16 the editor's value stands (again, after a resize away and back).
            canvasScaler.matchWidthOrHeight = _editorMatch;
        }

        _fittedSize = World.ScreenSize;
    }

    /// <summary>
    /// Makes every canvas lay itself out again at once. The UI here lays out from the rectangles each
    /// time it is drawn or hit, so there is no cached layout to throw away.
    /// </summary>
    public void CanvasUpdate()
    {
    }

    /// <summary>First frame: finds the scaler and the cut-out handler, fits the canvas, then insets the controls.</summary>
    protected override void Start()
    {
        canvasScaler ??= GetComponent<CanvasScaler>();
        uiScreenHole ??= GetComponent<UIScreenHole>();
        if (canvasScaler is null)
        {
            DoodleFix.Core.JDebug.SetWarningMessage($"AdaptiveCanvas on '{GameObject.Path}': no CanvasScaler to fit");
        }

        _editorMatch = canvasScaler?.matchWidthOrHeight ?? 0f;
        _fitted = true;
        SetCanvasMatch();
        uiScreenHole?.InitScreenHole();
    }

    /// <summary>Every frame: refits when the window has been resized since the last fit.</summary>
    protected override void Update()
    {
        if (_fitted && World.ScreenSize != _fittedSize)
        {
            SetCanvasMatch();
            CanvasUpdate();
        }
    }
}
