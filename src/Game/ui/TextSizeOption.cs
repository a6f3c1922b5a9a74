using DoodleFix.Core;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>One text size of the settings panel's choice, with its button and the mark shown while it is the size in use.</summary>
public sealed class TextSizeOption
{
    public TextSize size = TextSize.Normal;

    /// <summary>The button that chooses it.</summary>
    public Button? button;

    /// <summary>Shown exactly while <see cref="size"/> is in use.</summary>
    public GameObject? mark;
}
