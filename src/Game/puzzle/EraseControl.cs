using System.Numerics;
using DoodleFix.Core;
using Engine.Kits.Destructible;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>A bare eraser without picture, checker or sound: every frame the button is held it cuts a 1 × 1 stamp under the pointer.</summary>
public sealed class EraseControl : Component
{
    /// <summary>The stamp picture (a disc when not set).</summary>
    public Sprite? shape;

    private AlphaStamp? _stamp;

    /// <summary>Every frame: cuts while the button is held.</summary>
    protected override void Update()
    {
        if (!World.Input.PointerHeld)
        {
            return;
        }

        var p = J_Extension.GetMouseWorldPosition(Camera.Main(World));
        _stamp ??= StampShapes.From(World, shape, 1f);
        Destructibles.StampAll(World, new Vector2(p.X, p.Y), Vector2.One, 0, _stamp, Color.White, Destructibles.AllLayers);
    }
}
