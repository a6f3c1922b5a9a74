namespace Engine.Content;

/// <summary>
/// Something loaded from a file under content/ by its path (a sprite, a sound, a text). Scene fields of
/// such a type are written as that path. The type says how it loads by registering a loader
/// (<see cref="ContentLoaders.Register{T}"/> in its static constructor, or
/// <see cref="ContentLibrary.RegisterLoader{T}"/> for one world).
/// </summary>
public interface IContentAsset
{
}
