using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>The star row on a level tile: empty stars in the look of the tile's status, then the earned ones.</summary>
public sealed class UIStarOnSlot : UIStarBase
{
    /// <summary>Entries 0..2: the empty star per sprite index of a status; the last entry: an earned star.</summary>
    public Sprite?[] statusStarSprites = [];

    /// <summary>The star images of the row, first to last.</summary>
    public Image?[] starSprites = [];

    /// <summary>The row as a whole.</summary>
    public GameObject? starGroup;

    public void Init(int rate, StatusLevel statusLevel)
    {
        SetStarRate(rate);
        SetBaseStars(statusLevel);
        OverrideStars(rate);
    }

    public override void SetStarRate(int rate) => starRate = rate;

    /// <summary>The sprite index of a status, shared by the tile and its stars: Played 0, Lock 1, Current 2; anything else 1.</summary>
    public static int GetNumSprite(StatusLevel statusLevel) => statusLevel switch
    {
        StatusLevel.Played => 0,
        StatusLevel.Lock => 1,
        StatusLevel.Current => 2,
        _ => 1,
    };

    public void SetBaseStars(StatusLevel statusLevel)
    {
        var index = GetNumSprite(statusLevel);
        var sprite = index < statusStarSprites.Length ? statusStarSprites[index] : null;
        for (var i = starSprites.Length - 1; i >= 0; i--)
        {
            if (starSprites[i] is { } image)
            {
                image.sprite = sprite;
            }
        }
    }

    /// <summary>Marks the first <paramref name="rate"/> stars as earned; a rate above the row marks the whole row.</summary>
    public void OverrideStars(int rate)
    {
        if (statusStarSprites.Length == 0)
        {
            return;
        }

        var earned = statusStarSprites[^1];
        for (var i = 0; i < Math.Min(rate, starSprites.Length); i++)
        {
            if (starSprites[i] is { } image)
            {
                image.sprite = earned;
            }
        }
    }

    public void DisableStarGroup(bool isDisable)
    {
        if (EngineObject.Exists(starGroup))
        {
            starGroup.SetActive(!isDisable);
        }
    }
}
