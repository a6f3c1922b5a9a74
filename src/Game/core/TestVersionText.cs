using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Core;

/// <summary>The on-screen label that shows the build flavour in test builds; at most one lives for the whole run.</summary>
public sealed class TestVersionText : Component
{
    /// <summary>The label that shows the flavour.</summary>
    public Label? tmpText;

    /// <summary>Creation: a second label removes itself, the first survives scene loads.</summary>
    protected override void Awake()
    {
        var first = World.FindFirstObjectOfType<TestVersionText>();
        if (first is not null && first != this)
        {
            World.Destroy(GameObject);
            return;
        }

        GameObject.DontDestroyOnLoad();
    }

    /// <summary>Shows "{flavour} ver.", for example "Test ver.".</summary>
    public void SetText(VersionBuild versionBuild)
    {
        if (tmpText is null)
        {
            JDebug.SetWarningMessage($"{GameObject.Path}: TestVersionText without a label");
            return;
        }

        tmpText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ver.", versionBuild);
    }
}
