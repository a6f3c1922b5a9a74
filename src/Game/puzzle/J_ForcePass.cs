using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Puzzle;

/// <summary>A test aid: its button fires the level's success hook without the task being done.</summary>
public sealed class J_ForcePass : Component
{
    /// <summary>The button that forces success.</summary>
    public Button? btn;

    private CheckerPassedBase? _checkerPassedBase;

    /// <summary>First activation: binds the button to the scene's first active aggregator.</summary>
    protected override void Start()
    {
        _checkerPassedBase = World.FindFirstObjectOfType<CheckerPassedBase>();
        if (btn is null)
        {
            return;
        }

        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(PassForTest);
    }

    private void PassForTest() => _checkerPassedBase?.PassForTest();
}
