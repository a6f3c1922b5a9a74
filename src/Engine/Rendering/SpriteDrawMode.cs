namespace Engine.Rendering;

/// <summary>Simple draws the sprite at its own size; Sliced and Tiled stretch it to the renderer's size.</summary>
public enum SpriteDrawMode
{
    Simple,
    Sliced,
    Tiled,
}
