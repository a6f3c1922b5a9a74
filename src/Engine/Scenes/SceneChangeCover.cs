using Engine.Rendering;

namespace Engine.Scenes;

/// <summary>
/// How a drawing backend shows a scene change: the last frame of the old scene is kept as a
/// picture over the new scene's first frames and fades into <see cref="Color"/> over
/// <see cref="OutSeconds"/> of real time, so the old scene fades out although the new one is
/// already loaded. Only a picture: the load happens when it would without it. Zero seconds: a cut.
/// </summary>
public sealed class SceneChangeCover
{
    public float OutSeconds;

    public Color Color = Color.White;
}
