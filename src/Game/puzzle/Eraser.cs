using System.Numerics;
using DoodleFix.Core;
using DoodleFix.Presentation;
using Engine.Events;
using Engine.Kits.Destructible;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// The eraser: shows its picture under the finger and, every frame the primary button is held
/// (also without moving), cuts the opaque area of <see cref="shape"/> out of every cuttable
/// picture under it, until the level's <see cref="DrawChecker"/> has passed.
/// </summary>
public sealed class Eraser : TouchObj
{
    /// <summary>The stamp picture: its opaque pixels are what the eraser cuts away (a disc when not set).</summary>
    public Sprite? shape;

    /// <summary>Width and height of the stamp in world units.</summary>
    public float size;

    private Vector3 _shapeSize;
    private Camera? _mainCam;
    private AlphaStamp? _stamp;

    /// <summary>Once it has passed, the eraser stops.</summary>
    public DrawChecker? drawChecker;

    /// <summary>The eraser picture (optional); the skin goes on the sprite renderer of its first child.</summary>
    public GameObject? eraser;

    /// <summary>Fired when a press is lifted without having rubbed anything off: the level's wrong-move answer.</summary>
    public EventHook onRubbedNothing = new();

    private bool _rubbedThisPress;

    public override GameObject? ObjPointer => eraser;

    /// <summary>The stamp size actually used.</summary>
    public Vector3 ShapeSize => _shapeSize;

    /// <summary>The creation step: the main camera, the tool's own creation step, then the stamp size and shape.</summary>
    protected override void Awake()
    {
        _mainCam = Camera.Main(World);
        base.Awake();
        _shapeSize = new Vector3(size, size, size);
        _stamp = StampShapes.From(World, shape, size);
        if (drawChecker is null)
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: Eraser needs a draw checker");
        }
    }

    /// <summary>Every frame: follows and cuts while the button is held, until the checker has passed.</summary>
    protected override void Update()
    {
        if (drawChecker is null || drawChecker.IsPassed)
        {
            return;
        }

        var input = World.Input;
        if (input.PointerPressed)
        {
            // A press on a button is no try at rubbing.
            _rubbedThisPress = World.Ui.HitTest(input.PointerPosition) is not null;
        }

        if (eraser is not null && input.PointerPressed)
        {
            eraser.SetActive(true);
            SoundControl.Instance?.PlayEraseSound();
        }

        if (input.PointerHeld)
        {
            _mainCam ??= Camera.Main(World);
            MoveAndCut(J_Extension.GetMouseWorldPosition(_mainCam));
        }

        if (eraser is not null && input.PointerReleased)
        {
            eraser.SetActive(false);
        }

        if (input.PointerReleased && !_rubbedThisPress)
        {
            onRubbedNothing.Invoke();
        }
    }

    /// <summary>The sprite renderer of the eraser picture's first child, which shows the skin; null without one.</summary>
    public SpriteRenderer? GetSpriteRenTool()
    {
        if (!EngineObject.Exists(eraser) || eraser.Transform.Children.Count == 0)
        {
            return null;
        }

        return eraser.Transform.Children[0].GameObject.GetComponent<SpriteRenderer>();
    }

    private void MoveAndCut(Vector3 p)
    {
        if (eraser is not null)
        {
            eraser.Transform.Position = new Vector3(p.X, p.Y, 0);
        }

        _stamp ??= StampShapes.From(World, shape, size);
        if (Destructibles.StampAll(World, new Vector2(p.X, p.Y), new Vector2(_shapeSize.X, _shapeSize.Y), 0, _stamp, Color.White, Destructibles.AllLayers) > 0)
        {
            _rubbedThisPress = true;
        }
    }
}
