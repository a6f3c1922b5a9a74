using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// The pressed look of the kit's buttons: while the button is held its image swaps to the pressed
/// picture (the face sunk onto its lip) and the icon on the face drops with it.
/// </summary>
public sealed class UIPressedSprite : Component
{
    /// <summary>The button whose press is shown; the one on this object when unset.</summary>
    public Button? button;

    /// <summary>The image that swaps; the one on this object when unset.</summary>
    public Image? image;

    public Sprite? pressedSprite;

    /// <summary>What sits on the button's face (icon, text) and sinks with it.</summary>
    public Transform? face;

    /// <summary>How far the face sinks, in the face's parent units.</summary>
    public float faceDrop = 14f;

    private Sprite? _normalSprite;
    private Vector3 _faceRest;
    private bool _shownPressed;

    /// <summary>The creation step: remembers the normal picture (again at each press) and where the face rests.</summary>
    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        image ??= GetComponent<Image>();
        _normalSprite = image?.sprite;
        if (face is not null)
        {
            _faceRest = face.LocalPosition;
        }
    }

    /// <summary>Runs every frame after the UI has read the pointer: shows the pressed or the normal look.</summary>
    protected override void LateUpdate()
    {
        var pressed = button is not null && button.IsPressed;
        if (pressed == _shownPressed)
        {
            return;
        }

        _shownPressed = pressed;
        if (image is not null && pressedSprite is not null)
        {
            // The normal picture is the one of the moment (a tab changes its face); a face changed while held stays.
            if (pressed)
            {
                _normalSprite = image.sprite;
                image.sprite = pressedSprite;
            }
            else if (image.sprite == pressedSprite)
            {
                image.sprite = _normalSprite;
            }
        }

        if (face is not null)
        {
            face.LocalPosition = pressed ? _faceRest - new Vector3(0f, faceDrop, 0f) : _faceRest;
        }
    }

    /// <summary>Runs when the button stops being live: it comes back with the normal look.</summary>
    protected override void OnDisable()
    {
        _shownPressed = true;
        LateUpdate();
    }
}
