using DoodleFix.Level;

namespace DoodleFix.Economy;

/// <summary>The skins of one tool kind, in display order (content/Skin/Pencil.json, content/Skin/Eraser.json).</summary>
public sealed class DataSkinGroup
{
    public SkinType skinType;

    public SkinSetting[] skinSettings = [];
}
