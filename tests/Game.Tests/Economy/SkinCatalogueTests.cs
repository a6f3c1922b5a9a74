/*
 * Tests the skin catalogue: default keys, lookups with their fallbacks, and the rules the shipped
 * data has to keep. A change to the catalogue that breaks one of these rules shows up here before
 * it reaches the shop or a level.
 */
using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.Level;

namespace Game.Tests.Economy;

public sealed class SkinCatalogueTests
{
    /// <summary>
    /// None gives an empty key, while an undefined kind such as 7 is treated like the pencil.
    /// </summary>
    [Theory]
    [InlineData(SkinType.Pencil, "default_p_0")]
    [InlineData(SkinType.Eraser, "default_e_0")]
    [InlineData(SkinType.None, "")]
    [InlineData((SkinType)7, "default_p_0")]
    public void Each_kind_has_its_default_key(SkinType kind, string key)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.Equal(key, SkinCollector.Instance.GetDefaultKey(kind));
    }

    /// <summary>
    /// An unknown key leads to the default of its kind. None has no default skin to find, so even a
    /// valid eraser key ends at the first pencil.
    /// </summary>
    [Theory]
    [InlineData(SkinType.Pencil, "pencil_star", "pencil_star")]
    [InlineData(SkinType.Eraser, "eraser_cat", "eraser_cat")]
    [InlineData(SkinType.Eraser, "pencil_teal", "default_e_0")] // a pencil key is no eraser
    [InlineData(SkinType.Pencil, "Pencil_Star", "default_p_0")] // keys compare case-sensitively
    [InlineData(SkinType.Pencil, "", "default_p_0")]
    [InlineData(SkinType.None, "eraser_cat", "default_p_0")] // no tool: the first pencil
    public void Lookups_fall_back_to_the_kinds_default_then_to_the_first_pencil(SkinType kind, string key, string found)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.Equal(found, SkinCollector.Instance.GetSkin(kind, key)?.idSkin);
    }

    [Fact]
    public void The_shipped_catalogue_lists_drawable_skins_with_unique_keys_and_a_free_owned_default_first()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var collector = SkinCollector.Instance;
        var all = collector.GetSkins(SkinType.Pencil).Concat(collector.GetSkins(SkinType.Eraser)).ToList();

        // Keys must be unique over both kinds together, because owned pencils and erasers are
        // stored in one list. Ordinal comparison matches the case-sensitive lookup.
        Assert.Equal(all.Count, all.Select(s => s.idSkin).Distinct(StringComparer.Ordinal).Count());
        // The second argument is the failure message, so a missing picture is reported with the
        // key of its skin.
        Assert.All(all, s => Assert.False(s.skin is null || s.skin.IsMissing, s.idSkin));
        foreach (var kind in new[] { SkinType.Pencil, SkinType.Eraser })
        {
            var skins = collector.GetSkins(kind);
            // The bounds are inclusive: a kind with fewer than 5 or more than 7 skins fails here.
            Assert.InRange(skins.Length, 5, 7);
            Assert.Equal(collector.GetDefaultKey(kind), skins[0].idSkin);
            Assert.Equal(0, skins[0].price);
            Assert.True(SaveLoadManager.Instance.IsOwnedSkin(skins[0].idSkin));
            // Nothing has been bought in this fresh host, so ownership can come only from being a
            // default.
            Assert.All(skins.Skip(1), s => Assert.False(SaveLoadManager.Instance.IsOwnedSkin(s.idSkin)));
        }

        Assert.DoesNotContain(host.LogLines, l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("Sprite", StringComparison.Ordinal));
    }
}
