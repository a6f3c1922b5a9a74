using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Content.Tests.Keyboard;

/// <summary>
/// A player with only a keyboard who watches the screen: Tab until the ring is on what they want,
/// Enter to pick it up, arrows held while it is far and quick taps near the spot, Enter to drop.
/// Every key goes through the headless backend, as the window's keys do.
/// </summary>
internal static class KeyboardPlayer
{
    /// <summary>Tabs (forwards) until the focus is on the object at the path; fails after a full round without it.</summary>
    public static void TabTo(HeadlessHost host, string path) => TabTo(host, host.Find(path));

    /// <summary>Tabs (forwards) until the focus is on the object; fails after a full round without it.</summary>
    public static void TabTo(HeadlessHost host, GameObject wanted)
    {
        var path = wanted.Path;
        var round = Math.Max(1, host.World.Keyboard.Reachable().Count) + 1;
        for (var i = 0; i < round && host.World.Keyboard.Focused != wanted; i++)
        {
            host.Key(NavKeys.Tab);
        }

        Assert.True(host.World.Keyboard.Focused == wanted,
            $"Tab never reached '{path}'; it goes round: {string.Join(", ", host.World.Keyboard.Reachable().Select(t => t.Object.Name))}");
    }

    /// <summary>Enter on the focus, carries it with the arrows until its centre is within <paramref name="near"/> of the spot, Enter again.</summary>
    public static void CarryTo(HeadlessHost host, string path, Vector2 spot, float near = 0.08f, NavKeys drop = NavKeys.Enter)
    {
        var carried = host.Find(path);
        host.Key(NavKeys.Enter);
        Assert.True(host.World.Keyboard.IsHolding, $"Enter did not pick up '{path}'");

        // Far away: hold the arrows towards the spot and let it glide.
        for (var frames = 0; frames < 600; frames++)
        {
            var off = spot - Centre(carried);
            var keys = Towards(off, near * 4f);
            host.ReleaseKeys(NavKeys.Arrows & ~keys);
            if (keys == NavKeys.None)
            {
                break;
            }

            host.HoldKeys(keys);
            host.Step();
        }

        host.ReleaseKeys(NavKeys.Arrows);

        // Near: quick taps, one frame each, the way a careful player lines it up.
        for (var taps = 0; taps < 200; taps++)
        {
            var keys = Towards(spot - Centre(carried), near);
            if (keys == NavKeys.None)
            {
                break;
            }

            host.Key(keys);
        }

        Assert.True(Vector2.Distance(spot, Centre(carried)) <= near * 1.5f, $"'{path}' ended at {Centre(carried)}, not near {spot}");
        host.Key(drop);
        Assert.False(host.World.Keyboard.IsHolding);
    }

    /// <summary>
    /// Carries what the keyboard holds until the pointer it holds is within <paramref name="nearPixels"/>
    /// of a pixel: arrows held while far, quick taps near. The carried object follows the pointer as it
    /// follows a finger.
    /// </summary>
    public static void SteerTo(HeadlessHost host, Vector2 goalPixels, float nearPixels = 6f)
    {
        for (var frames = 0; frames < 900; frames++)
        {
            var keys = Towards(PixelsToUp(goalPixels - host.World.Input.PointerPosition), nearPixels * 8f);
            host.ReleaseKeys(NavKeys.Arrows & ~keys);
            if (keys == NavKeys.None)
            {
                break;
            }

            host.HoldKeys(keys);
            host.Step();
        }

        host.ReleaseKeys(NavKeys.Arrows);
        for (var taps = 0; taps < 300; taps++)
        {
            var keys = Towards(PixelsToUp(goalPixels - host.World.Input.PointerPosition), nearPixels);
            if (keys == NavKeys.None)
            {
                return;
            }

            host.Key(keys);
        }
    }

    // Towards() reads y up, as the world does; the screen's pixels run down.
    private static Vector2 PixelsToUp(Vector2 pixels) => new(pixels.X, -pixels.Y);

    /// <summary>Whether the focus ring is drawn this frame around the focused object.</summary>
    public static PixelRect? RingDrawn(HeadlessHost host)
    {
        var items = new List<UiDrawItem>();
        host.World.Ui.CollectDrawItems(items);
        return items.Where(i => i.Kind == UiDrawKind.FocusRing).Select(i => (PixelRect?)i.Rect).SingleOrDefault();
    }

    private static Vector2 Centre(GameObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    private static NavKeys Towards(Vector2 off, float near)
    {
        var keys = NavKeys.None;
        if (off.X > near)
        {
            keys |= NavKeys.Right;
        }
        else if (off.X < -near)
        {
            keys |= NavKeys.Left;
        }

        // World y is up, the screen's is down: Up raises the object.
        if (off.Y > near)
        {
            keys |= NavKeys.Up;
        }
        else if (off.Y < -near)
        {
            keys |= NavKeys.Down;
        }

        return keys;
    }
}
