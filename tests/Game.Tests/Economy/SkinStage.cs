using System.Numerics;
using DoodleFix;
using DoodleFix.Economy;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Economy;

/// <summary>A game host with the economy screens placed from their real templates, and taps on them through the UI.</summary>
internal sealed class SkinStage : IDisposable
{
    public SkinStage(string? scene = null)
    {
        Host = GameSetup.CreateHeadlessHost();
        if (scene is not null)
        {
            Assert.True(Host.LoadScene(scene), Host.World.SceneLoadError);
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>Places templates under a canvas: the level's screen when there is one, else a new canvas.</summary>
    public void Place(params string[] templates)
    {
        var parent = World.Find("LevelUI") ?? NewCanvas();
        foreach (var template in templates)
        {
            Assert.NotNull(World.Content.Instantiate(template, parent.Transform));
        }
    }

    /// <summary>Presses and releases the pointer on the centre of a UI object, then lets a frame pass.</summary>
    public void Tap(GameObject target)
    {
        Host.Step();
        var centre = World.Ui.ScreenCenterOf(target) ?? throw new InvalidOperationException($"{target.Path} is not on a canvas");
        Host.PointerDownAtPixels(centre);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void Tap(string path) => Tap(Host.Find(path));

    public static float WorldAngle(Transform transform) => transform.EulerZ;

    public static UICardSkinBase Card(ModuleSkinList list, string id) => list.cards.Single(c => c.Skin!.idSkin == id);

    public void Dispose() => Host.Dispose();

    private GameObject NewCanvas()
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 1920);
        canvas.AddComponent<RectTransform>().Stretch();
        return canvas;
    }
}
