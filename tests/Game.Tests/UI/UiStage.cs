using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.UI;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>
/// The game's real content (art, the LevelUI template, the Main scene, the catalogue) with a
/// level_1 of its own: a level controller with the in-level screen manager, a score timer, a hint
/// controller with one tap hint and its hand, and the LevelUI template, as every level scene carries them. The catalogue and the
/// build flavour can be replaced.
/// </summary>
internal sealed class UiStage : IDisposable
{
    public const string Level = """
    {
      "objects": [
        { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
        { "name": "GamePlay", "components": [
            { "type": "GamePlayController", "questKey": "quest_fix_the_kite" },
            { "type": "LevelScript", "scriptPath": "stage/level.json" },
            { "type": "UIGameManager",
              "onOpenPanel": [ { "target": "Hooks", "component": "HookLog", "method": "Record", "args": ["open"] } ],
              "onClosePanel": [ { "target": "Hooks", "component": "HookLog", "method": "Record", "args": ["close"] } ] }
        ] },
        { "name": "ScoreTime", "components": [ { "type": "ScoreTimeManager" } ] },
        { "name": "Hand", "components": [ { "type": "HandPoint" } ] },
        { "name": "Spot", "position": [1, 1] },
        { "name": "Hints", "components": [ { "type": "HintController", "hand": { "ref": "Hand" }, "hintGroups": [ { "ref": "Hints/Tap" } ] } ],
          "children": [ { "name": "Tap", "components": [ { "type": "HintGroup", "points": [ { "ref": "Spot" } ] } ] } ] },
        { "name": "Hooks", "components": [ { "type": "HookLog" } ] },
        { "template": "LevelUI" }
      ]
    }
    """;

    private const string Script = """
    {
      "start": "Play",
      "states": [
        { "name": "Play",
          "actions": [
            { "action": "call", "target": ".", "component": "GamePlayController", "method": "Init" },
            { "action": "log", "message": "level started" }
          ],
          "transitions": { "REPLAY_BTN": "Play" } }
      ]
    }
    """;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "doodlefix-ui-" + Guid.NewGuid().ToString("N"));

    /// <param name="levels">Scene names of the catalogue; the real catalogue when null.</param>
    /// <param name="flavour">The build flavour; the real setting when null.</param>
    public UiStage(string[]? levels = null, string? flavour = null, float fixedDelta = 1f / 60f)
    {
        var real = GameSetup.FindContentRoot();
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "stage"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            if (name is "scenes" || (name is "LevelSceneSettings.json" && levels is not null) || (name is "VersionSetting.json" && flavour is not null))
            {
                continue;
            }

            Link(Path.Combine(_root, name), entry);
        }

        foreach (var scene in Directory.EnumerateFiles(Path.Combine(real, "scenes"), "*.json"))
        {
            if (Path.GetFileName(scene) != "level_1.json")
            {
                Link(Path.Combine(_root, "scenes", Path.GetFileName(scene)), scene);
            }
        }

        File.WriteAllText(Path.Combine(_root, "scenes", "level_1.json"), Level);
        File.WriteAllText(Path.Combine(_root, "stage", "level.json"), Script);
        if (levels is not null)
        {
            File.WriteAllText(Path.Combine(_root, "LevelSceneSettings.json"), "{ \"_sceneNames\": [" + string.Join(", ", levels.Select(l => "\"" + l + "\"")) + "] }");
        }

        if (flavour is not null)
        {
            File.WriteAllText(Path.Combine(_root, "VersionSetting.json"), "{ \"versionBuild\": \"" + flavour + "\" }");
        }

        Host = new HeadlessHost(_root, componentAssemblies: [GameAssembly.Assembly, typeof(UiStage).Assembly], fixedDelta: fixedDelta);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public List<string> Log => [.. Host.LogLines];

    public UIGamePlayController Screen => Host.Get<UIGamePlayController>("LevelUI");

    public GameObject HintButton => Host.Find("LevelUI/Hint");

    /// <summary>Whether a hint plays: the hand is shown.</summary>
    public bool HandShown => Host.Find("Hand").ActiveSelf;

    /// <summary>Loads a scene now and runs its first frame.</summary>
    public UiStage Open(string scene)
    {
        Assert.True(Host.LoadScene(scene), World.SceneLoadError);
        Host.Step();
        return this;
    }

    /// <summary>Sets the wallet's balance as if it had been stored.</summary>
    public void SetCoins(int coins)
    {
        CurrencyManager.Instance.Coin = coins;
        CurrencyManager.Instance.OnCoinUpdate();
    }

    /// <summary>Presses and releases a UI button at its place on screen, as a finger would.</summary>
    public void Press(string path)
    {
        var center = World.Ui.ScreenCenterOf(path) ?? throw new InvalidOperationException($"'{path}' is not on screen");
        Host.PointerDownAtPixels(center);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public static string SpriteName(Image image) => image.sprite?.name ?? "";

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static void Link(string at, string target)
    {
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(at, target);
        }
        else
        {
            File.CreateSymbolicLink(at, target);
        }
    }
}
