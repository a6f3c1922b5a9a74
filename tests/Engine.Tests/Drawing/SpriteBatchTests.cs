/*
 * Checks the draw order that SpriteBatch gives to hand-placed and random sprites. The Order helper
 * clears a batch, adds the sprites in scene order and copies the result, so each number in it is
 * an index into the test's own list. Two fixed layouts pin sprites that must not change places,
 * one pins grouping by texture, and the random test compares the order with the boxes from
 * SpriteDraw.Bounds.
 */
using System.Numerics;
using CsCheck;
using Engine.Raylib.Drawing;
using Raylib_cs;

namespace Engine.Tests.Drawing;

/// <summary>
/// Sprites sharing a texture are drawn one after another where that changes no pixel: a sprite
/// never moves past one it overlaps, so whatever covers what stays as the scene says.
/// </summary>
public sealed class SpriteBatchTests
{
    private static SpriteDraw Sprite(uint texture, float x, float y, float size = 40, float rotation = 0) =>
        new(null, new Texture2D { Id = texture, Width = 64, Height = 64 }, new Rectangle(0, 0, 64, 64), new Rectangle(x, y, size, size), new Vector2(size / 2), rotation, Color.White);

    private static List<int> Order(SpriteBatch batch, IEnumerable<SpriteDraw> sprites)
    {
        batch.Clear();
        foreach (var sprite in sprites)
        {
            batch.Add(sprite);
        }

        return [.. batch.Order()];
    }

    /// <summary>
    /// Counts runs of one texture: a run starts at the first place and wherever the texture differs
    /// from the one before. Textures 1, 2, 1, 2 drawn as 0, 2, 1, 3 give 2.
    /// </summary>
    private static int Batches(List<SpriteDraw> sprites, List<int> order) =>
        order.Where((s, i) => i == 0 || sprites[s].TextureId != sprites[order[i - 1]].TextureId).Count();

    [Fact]
    public void Apart_sprites_of_two_pictures_taking_turns_draw_in_two_batches()
    {
        // Two rows of ten, 50 apart across and 60 down, so sprites 40 wide leave gaps of 10 and
        // 20. In scene order they would take 20 batches.
        var sprites = Enumerable.Range(0, 20).Select(i => Sprite((uint)(1 + (i % 2)), 30 + (50 * (i % 10)), 30 + (60 * (i / 10)))).ToList();

        var order = Order(new SpriteBatch(), sprites);

        Assert.Equal(2, Batches(sprites, order));
    }

    [Fact]
    public void Sprites_that_overlap_in_a_chain_keep_their_order()
    {
        // A step of 20 makes each sprite cover half of the next, so every neighbouring pair is
        // fixed and with it the whole order.
        var sprites = Enumerable.Range(0, 10).Select(i => Sprite((uint)(1 + (i % 2)), 100 + (20 * i), 100)).ToList();

        Assert.Equal(Enumerable.Range(0, 10), Order(new SpriteBatch(), sprites));
    }

    [Fact]
    public void A_turned_sprite_reaches_past_its_unturned_box()
    {
        // A long thin sprite turned upright covers the one below its unturned box.
        var sprites = new List<SpriteDraw>
        {
            Sprite(1, 100, 100),
            new(null, new Texture2D { Id = 2, Width = 64, Height = 8 }, new Rectangle(0, 0, 64, 8), new Rectangle(100, 160, 120, 10), new Vector2(60, 5), 90, Color.White),
            Sprite(1, 100, 240),
        };

        Assert.Equal([0, 1, 2], Order(new SpriteBatch(), sprites));
    }

    [Fact]
    public void Any_scene_of_sprites_draws_each_once_and_every_overlapping_pair_in_the_order_it_came()
    {
        var sprite = Gen.Select(Gen.UInt[1, 3], Gen.Float[0, 500], Gen.Float[0, 900], Gen.Float[4, 160], Gen.Float[0, 360])
            .Select((texture, x, y, size, rotation) => Sprite(texture, x, y, size, rotation));
        sprite.List[0, 80].Sample(sprites =>
        {
            var order = Order(new SpriteBatch(), sprites);
            // This Order is LINQ's sort: equality with 0 to n - 1 proves each index occurs exactly
            // once, which the lookup below relies on.
            Assert.Equal(Enumerable.Range(0, sprites.Count), order.Order());
            var at = new int[sprites.Count];
            for (var i = 0; i < order.Count; i++)
            {
                at[order[i]] = i;
            }

            for (var a = 0; a < sprites.Count; a++)
            {
                for (var b = a + 1; b < sprites.Count; b++)
                {
                    var (aMin, aMax) = sprites[a].Bounds();
                    var (bMin, bMax) = sprites[b].Bounds();
                    // Strict comparisons: boxes that only share an edge may be swapped.
                    var overlap = aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
                    Assert.True(!overlap || at[a] < at[b], $"sprites {a} and {b} overlap and were swapped");
                }
            }
        }, seed: new PCG(1, 13).ToString(), iter: 300);
    }
}
