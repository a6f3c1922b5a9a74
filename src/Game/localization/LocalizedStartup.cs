using Engine.Scenes;

namespace DoodleFix.Localization;

/// <summary>
/// Sits in the scene the app starts with: chooses the language once per launch, the stored choice
/// once there is one, else on a first start the device's language when the table has it.
/// </summary>
public sealed class LocalizedStartup : Component
{
    /// <summary>The creation step: runs before the first frame, so the first texts drawn are already in the chosen language.</summary>
    protected override void Awake() => LocalizedCore.Instance.InitLocalized();
}
