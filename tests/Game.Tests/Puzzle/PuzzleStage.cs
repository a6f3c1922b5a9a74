using System.Numerics;
using DoodleFix;
using Engine.Hosting;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Puzzle;

/// <summary>
/// A headless world for puzzle objects built in code: a main camera at the origin, one physics
/// step per frame, and small builders for boxes and zones.
/// </summary>
internal sealed class PuzzleStage : IDisposable
{
    public PuzzleStage(float orthographicSize = 5f, bool withCamera = true, string? contentRoot = null)
    {
        Host = contentRoot is null
            ? GameSetup.CreateHeadlessHost(fixedDelta: 0.02f)
            : new HeadlessHost(contentRoot, componentAssemblies: [GameAssembly.Assembly], fixedDelta: 0.02f);
        if (withCamera)
        {
            var camera = World.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>().orthographicSize = orthographicSize;
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public List<string> Log => [.. Host.LogLines];

    /// <summary>An object at a position with a box collider, then the component under test (which wakes at once).</summary>
    public T Box<T>(string name, Vector3 position, float size = 1f, string tag = "Untagged") where T : Component, new()
    {
        var obj = World.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return obj.AddComponent<T>();
    }

    /// <summary>A trigger zone carrying the component under test.</summary>
    public T Zone<T>(string name, Vector2 position, float size = 2f) where T : Component, new()
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        box.isTrigger = true;
        return obj.AddComponent<T>();
    }

    /// <summary>A tagged body that moves only when a test places it; enough for triggers to notice it.</summary>
    public GameObject Body(string name, Vector2 position, string tag)
    {
        var obj = World.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        obj.AddComponent<Rigidbody2D>().gravityScale = 0;
        return obj;
    }

    public void Dispose() => Host.Dispose();
}
