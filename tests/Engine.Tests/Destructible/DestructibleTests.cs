/*
 * Checks how stamps eat away a picture and how the share that remains is measured. Picture builds
 * a sprite in a fresh world, StampAll cuts a shape out of the pictures it covers, and
 * RemainingRatio then gives what is left, from 1 for untouched downwards. Expected ratios come
 * from plain geometry, stamped area over picture area, with a small tolerance where pixels and
 * soft edges make the result inexact. The last test lets a DestructibleRequirement watch that
 * ratio.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Kits.Destructible;
using Engine.Rendering;

namespace Engine.Tests.Destructible;

public class DestructibleTests
{
    private static DestructibleSprite Picture(HeadlessHost host, Vector2 position, Vector2 size, int layer = 0, float angle = 0)
    {
        var obj = host.World.CreateObject("Mud");
        // Kept inactive until size and resolution are set, so that whatever runs on activation
        // sees the final values. At 50 pixels per unit a 2 by 2 picture is 100 by 100 pixels.
        obj.SetActive(false);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(position, 0);
        obj.Transform.LocalEulerZ = angle;
        var sprite = obj.AddComponent<DestructibleSprite>();
        sprite.size = size;
        sprite.pixelsPerUnit = 50;
        obj.SetActive(true);
        return sprite;
    }

    [Fact]
    public void A_round_stamp_removes_its_area_once_and_the_ratio_follows()
    {
        using var host = TestWorld.Create();
        var mud = Picture(host, Vector2.Zero, new Vector2(2, 2));
        Assert.Equal(1f, mud.RemainingRatio);
        var version = mud.Version;

        Assert.Equal(1, Destructibles.StampAll(host.World, Vector2.Zero, Vector2.One, 0, AlphaStamp.Disc(64), Color.White));

        // A disc one unit across covers pi * 0.25, about 0.785, of the picture's 4 square units,
        // which leaves about 0.804.
        var expected = 1 - (MathF.PI * 0.25f / 4);
        Assert.InRange(mud.RemainingRatio, expected - 0.01f, expected + 0.01f);
        Assert.True(mud.Version > version);
        // Pixel (50, 50) is the middle, under the disc; (2, 2) is near a corner and out of its
        // reach.
        Assert.Equal(0, mud.Image!.AlphaAt(50, 50));
        Assert.Equal(255, mud.Image.AlphaAt(2, 2));

        // The same place again only wears down the soft rim.
        var ratio = mud.RemainingRatio;
        Destructibles.StampAll(host.World, Vector2.Zero, Vector2.One, 0, AlphaStamp.Disc(64), Color.White);
        Assert.InRange(ratio - mud.RemainingRatio, 0f, 0.01f);
    }

    [Fact]
    public void Stamps_follow_the_picture_placement_and_respect_the_layer_mask()
    {
        using var host = TestWorld.Create();
        var turned = Picture(host, new Vector2(3, 0), new Vector2(4, 1), angle: 90); // now 1 wide, 4 tall
        var other = Picture(host, new Vector2(-3, 0), new Vector2(1, 1), layer: 5);

        // A single opaque cell, stretched to the stamp's size, cuts a full rectangle without soft
        // edges.
        var square = new AlphaStamp(1, 1, [1f]);
        // The turned picture reaches from y = -2 to 2 and the stamp covers 1 to 2, a quarter of
        // it, leaving 0.75. Without the turn the picture would end at y = 0.5 and the stamp would
        // miss. The mask has every layer bit set except 5.
        Destructibles.StampAll(host.World, new Vector2(3, 1.5f), new Vector2(1, 1), 0, square, Color.White, layerMask: ~(1 << 5));
        Destructibles.StampAll(host.World, new Vector2(-3, 0), new Vector2(1, 1), 0, square, Color.White, layerMask: ~(1 << 5));

        Assert.InRange(turned.RemainingRatio, 0.74f, 0.76f);
        // This stamp covered the picture exactly, so only the mask can have kept it whole.
        Assert.Equal(1f, other.RemainingRatio);
    }

    [Fact]
    public void Half_strength_tint_cuts_half_the_opacity()
    {
        using var host = TestWorld.Create();
        var mud = Picture(host, Vector2.Zero, new Vector2(1, 1));
        // The stamp is larger than the picture, so every pixel loses half its alpha and the ratio
        // measures opacity, not a count of pixels.
        Destructibles.StampAll(host.World, Vector2.Zero, new Vector2(2, 2), 0, new AlphaStamp(1, 1, [1f]), Color.White.WithAlpha(0.5f));
        Assert.InRange(mud.RemainingRatio, 0.49f, 0.51f);
    }

    [Fact]
    public void Requirement_fires_once_when_the_ratio_falls_within_its_limits()
    {
        using var host = TestWorld.Create();
        var mud = Picture(host, Vector2.Zero, new Vector2(1, 1));
        var requirement = mud.GameObject.AddComponent<DestructibleRequirement>();
        requirement.upperRatio = 0.3f;
        var fired = 0;
        requirement.onMet.AddListener(() => fired++);
        var square = new AlphaStamp(1, 1, [1f]);

        // Covers x from -0.5 to 0, the left half: the ratio is 0.5, still above the limit of 0.3.
        Destructibles.StampAll(host.World, new Vector2(-0.25f, 0), new Vector2(0.5f, 1), 0, square, Color.White);
        host.Step();
        Assert.Equal(0, fired);

        // Covers x from -0.05 to 0.45, so only a strip of 0.05 remains and the ratio falls below
        // the limit.
        Destructibles.StampAll(host.World, new Vector2(0.2f, 0), new Vector2(0.5f, 1), 0, square, Color.White);
        // Several steps with the ratio still low show that the event isn't raised again on each
        // one.
        host.Step(3);
        Assert.Equal(1, fired);
        Assert.True(requirement.IsMet);
    }
}
