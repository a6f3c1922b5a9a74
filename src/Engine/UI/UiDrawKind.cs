namespace Engine.UI;

public enum UiDrawKind
{
    Image,
    Text,

    /// <summary>The keyboard's focus: a rounded ring of <see cref="UiDrawItem.LineWidth"/> along the rectangle, edged dark on both sides.</summary>
    FocusRing,
}
