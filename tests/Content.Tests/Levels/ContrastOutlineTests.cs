using System.Numerics;
using Content.Tests.PlayerModel;
using DoodleFix;
using DoodleFix.Core;
using DoodleFix.Puzzle;
using Engine.Hosting;
using Engine.Physics2D;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>
/// The high-contrast outlines on the real levels: every piece to drag and every place to drop it is
/// ringed while the player has them on, the ring follows a dragged piece, a filled place loses its
/// ring, and switching them off takes every ring away.
/// </summary>
public sealed class ContrastOutlineTests
{
    public static TheoryData<string> Levels => [.. Catalogue.Scenes()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_to_drag_is_ringed_along_its_grab_area_and_every_place_around_its_area(string level)
    {
        using var host = WithOutlines(level);
        var missing = new List<string>();
        foreach (var piece in host.World.FindObjectsOfType<DragDropObj>())
        {
            if (piece.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } collider)
            {
                continue;
            }

            if (RingBounds(host, piece.GameObject.Path) is not { } ring)
            {
                missing.Add($"{piece.GameObject.Path}: no ring shown");
            }
            else if (!Near(ring, collider.Bounds))
            {
                missing.Add($"{piece.GameObject.Path}: ring {ring} around collider {collider.Bounds}");
            }
        }

        foreach (var zone in host.World.FindObjectsOfType<DropZoneChecker>())
        {
            if (zone.GetComponent<Collider2D>() is not { IsActiveAndEnabled: true } collider || zone.IsPassed)
            {
                continue;
            }

            if (RingBounds(host, zone.GameObject.Path) is not { } ring)
            {
                missing.Add($"{zone.GameObject.Path}: no ring shown around the place");
            }
            else if (!Encloses(ring, collider.Bounds))
            {
                missing.Add($"{zone.GameObject.Path}: ring {ring} leaves out part of the place {collider.Bounds}");
            }
            else if (zone.GetComponent<SpriteRenderer>() is { sprite.IsMissing: false, Enabled: true } picture && !Encloses(Inner(ring, host), PictureBox(picture)))
            {
                // The dashes with their dark edge stand outside the place's picture: the shape to match shows whole.
                missing.Add($"{zone.GameObject.Path}: ring {ring} is drawn over the place's picture {PictureBox(picture)}");
            }
        }

        Assert.True(missing.Count == 0, string.Join('\n', missing));
    }

    [Fact]
    public void The_ring_follows_a_dragged_piece_a_filled_place_loses_its_ring_and_switching_off_takes_them_all()
    {
        using var host = WithOutlines("level_1");
        var outlines = host.Get<ContrastOutlines>("LevelUI");
        Assert.Equal(4, outlines.ShownCount);
        Assert.NotNull(RingBounds(host, "NoseSpot"));

        // Held halfway to the nose: the ring is where the carrot is now.
        var carrot = At(host, "Carrot");
        var nose = At(host, "NoseSpot");
        host.PointerDown(carrot);
        host.Step();
        var halfway = Vector2.Lerp(carrot, nose, 0.5f);
        host.PointerMove(halfway);
        host.Step();
        AssertNear(halfway, RingBounds(host, "Carrot")!.Value.Center, 0.05f);

        // Let go on the nose (no rest): the place is filled and its ring goes; the carrot keeps its own.
        host.PointerMove(nose);
        host.Step();
        host.PointerUp();
        host.Step();
        host.StepSeconds(0.5f);
        Assert.Null(RingBounds(host, "NoseSpot"));
        Assert.NotNull(RingBounds(host, "Carrot"));
        Assert.NotNull(RingBounds(host, "HatSpot"));

        host.World.Services.Get<AccessibilitySettings>().HighContrastOutlines = false;
        host.Step();
        Assert.Equal(0, outlines.ShownCount);
        Assert.Null(RingBounds(host, "Carrot"));
        Assert.Null(RingBounds(host, "HatSpot"));
    }

    [Fact]
    public void Switched_on_in_the_middle_of_a_level_the_rings_appear_at_once()
    {
        using var host = Start("level_1");
        Assert.Null(RingBounds(host, "Carrot"));

        host.World.Services.Get<AccessibilitySettings>().HighContrastOutlines = true;
        host.Step();

        Assert.NotNull(RingBounds(host, "Carrot"));
        Assert.NotNull(RingBounds(host, "HatSpot"));
    }

    private static HeadlessHost WithOutlines(string level)
    {
        var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Get<AccessibilitySettings>().HighContrastOutlines = true;
        Load(host, level);
        return host;
    }

    /// <summary>The box around every drawn line of the ring of the object at a path this frame; null when none is drawn.</summary>
    private static Bounds2D? RingBounds(HeadlessHost host, string name)
    {
        if (host.World.Find("Outline " + name.Replace('/', '.')) is not { } holder)
        {
            return null;
        }

        var points = new List<Vector3>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var component in holder.Components)
        {
            if (component is not LineRenderer { Enabled: true } line)
            {
                continue;
            }

            line.GetWorldPoints(points);
            foreach (var p in points)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
                any = true;
            }
        }

        return any ? new Bounds2D(min, max) : null;
    }

    private static Bounds2D PictureBox(SpriteRenderer picture)
    {
        var box = picture.Bounds;
        return new Bounds2D(new Vector2(box.min.X, box.min.Y), new Vector2(box.max.X, box.max.Y));
    }

    /// <summary>The inner side of a ring's dark edge.</summary>
    private static Bounds2D Inner(Bounds2D ring, HeadlessHost host)
    {
        var half = new Vector2(host.Get<ContrastOutlines>("LevelUI").edgeWidth / 2f);
        return new Bounds2D(ring.Min + half, ring.Max - half);
    }

    private static bool Encloses(Bounds2D outer, Bounds2D inner) =>
        outer.Min.X <= inner.Min.X + 0.03f && outer.Min.Y <= inner.Min.Y + 0.03f && outer.Max.X >= inner.Max.X - 0.03f && outer.Max.Y >= inner.Max.Y - 0.03f;

    private static bool Near(Bounds2D a, Bounds2D b) =>
        Vector2.Distance(a.Min, b.Min) < 0.03f && Vector2.Distance(a.Max, b.Max) < 0.03f;
}
