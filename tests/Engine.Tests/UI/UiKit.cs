/*
 * Builds a headless world with a canvas and offers helpers that create UI objects and feed pointer
 * input to it. Create is the way in; ButtonBox builds on ImageBox, which builds on Box. Boxes are
 * placed in canvas units, while the pointer methods take screen pixels. The pointer helpers queue
 * their input on the host and then step it one frame, so a test can assert as soon as they return.
 * The kit owns the host and disposes it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with one scaled canvas, and short ways to build UI in code and press it.</summary>
internal sealed class UiKit : IDisposable
{
    private UiKit(HeadlessHost host, Canvas canvas)
    {
        Host = host;
        Canvas = canvas;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public static UiKit Create(float width = 1080, float height = 1920)
    {
        var host = TestWorld.Create();
        // The screen size is set before the canvas and its scaler exist, and the step afterwards
        // runs a frame with both in place.
        host.Backend.ScreenSize = new Vector2(width, height);
        var kit = new UiKit(host, AddCanvas(host.World, "Canvas", 0));
        host.Step();
        return kit;
    }

    public static Canvas AddCanvas(World world, string name, int sortingOrder)
    {
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A rectangle anchored at the canvas's bottom left: centre and size in canvas units (y up).</summary>
    public RectTransform Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rect = World.CreateObject(name, parent ?? Canvas.Transform).AddComponent<RectTransform>();
        // With both anchors on one point the size delta is the full size. Given a parent, the
        // position counts from that parent's bottom left corner, not the canvas's.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = centre;
        rect.sizeDelta = size;
        return rect;
    }

    public Image ImageBox(string name, Vector2 centre, Vector2 size, Color color, Transform? parent = null)
    {
        var image = Box(name, centre, size, parent).GameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public Button ButtonBox(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var image = ImageBox(name, centre, size, Color.White, parent);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// A missing centre throws with the object's path, so a test fails here and not later on a
    /// wrong pixel.
    /// </summary>
    public Vector2 CentreOf(GameObject obj) => World.Ui.ScreenCenterOf(obj) ?? throw new InvalidOperationException($"{obj.Path} is not on a canvas");

    public void Press(Vector2 pixels)
    {
        Host.PointerDownAtPixels(pixels);
        Host.Step();
    }

    public void Move(Vector2 pixels)
    {
        Host.PointerMoveToPixels(pixels);
        Host.Step();
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    public void Tap(Vector2 pixels)
    {
        // Press and release take a frame each, so the UI sees the button held before it goes up.
        Press(pixels);
        Release();
    }

    /// <summary>Press at the first point, move through the others a frame each, release at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        // At least one point is required, since the first is read unconditionally. Three points
        // take four frames: a press, two moves and a release.
        Press(points[0]);
        foreach (var point in points.Skip(1))
        {
            Move(point);
        }

        Release();
    }

    public void Wheel(float notches, Vector2 pixels)
    {
        // The pointer moves first so that the wheel acts on whatever lies under the given pixel;
        // both reach the UI in the same frame.
        Host.PointerMoveToPixels(pixels);
        Host.Backend.PendingWheel = notches;
        Host.Step();
    }

    public List<UiDrawItem> Draw()
    {
        var items = new List<UiDrawItem>();
        // Collects into a new list without stepping the host, so successive results can be
        // compared.
        World.Ui.CollectDrawItems(items);
        return items;
    }

    public void Dispose() => Host.Dispose();
}
