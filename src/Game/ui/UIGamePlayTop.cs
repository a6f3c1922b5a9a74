using DoodleFix.Puzzle;
using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// The top bar of the in-level screen, shown and hidden as a whole. Only what a solved level
/// needs is here so far; the in-level screen grows in this folder.
/// </summary>
public sealed class UIGamePlayTop : Component
{
    /// <summary>The top bar of the most recently loaded level scene.</summary>
    public static UIGamePlayTop? Instance => World.Current?.Services.Find<UIGamePlayTop>();

    /// <summary>The creation step: registers the bar.</summary>
    protected override void Awake()
    {
        World.Services.Register(this);
        Subscribe<CheckerSucceeded>(_ => Hide());
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Its place in the world's services ends with it.</summary>
    protected override void OnDestroy() => World.Services.Release(this);
}
