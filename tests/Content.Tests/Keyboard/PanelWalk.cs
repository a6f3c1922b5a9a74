using System.Text;
using DoodleFix;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Content.Tests.Keyboard;

/// <summary>
/// Walks a screen with the keyboard alone, as a player exploring it would: Tab all the way round,
/// then, on a fresh start each time, Tab to every button and press it; a press that shows other
/// buttons (a panel) is walked in turn. Each press is checked to click the focused button once,
/// and each round of Tab to be exactly what a finger could press then.
/// </summary>
internal sealed class PanelWalk(string scene, int maxDepth, string? storedPrefs = null)
{
    private const float SettleSeconds = 1.5f;

    private readonly HashSet<string> _walked = [];

    /// <summary>What was walked: each round of Tab and what each press did, for the failure message and the notes.</summary>
    public StringBuilder Report { get; } = new();

    /// <summary>How many buttons were pressed, and how many of them made a new round of Tab (a panel).</summary>
    public int Presses { get; private set; }

    public int Rounds { get; private set; }

    public void Walk() => Walk([], 0);

    private void Walk(IReadOnlyList<string> path, int depth)
    {
        List<string> round;
        using (var host = Reach(path))
        {
            if (host.World.ActiveScene.Name != scene)
            {
                Report.AppendLine($"{Indent(depth)}(left for {host.World.ActiveScene.Name})");
                return;
            }

            round = TabRound(host);
            if (!_walked.Add(string.Join("|", round.Order(StringComparer.Ordinal))))
            {
                return;
            }

            Rounds++;
            Report.AppendLine($"{Indent(depth)}round of {round.Count}: {string.Join(", ", round.Select(Short))}");
            AssertRoundIsWhatAFingerCouldPress(host, round);
        }

        foreach (var target in round)
        {
            using var host = Reach(path);
            if (host.World.Find(target)?.GetComponent<Button>() is not { } button)
            {
                continue; // a level object (carried by the level tests) or a slider (stepped, not pressed)
            }

            var clicks = 0;
            button.AddListener(() => clicks++);
            KeyboardPlayer.TabTo(host, target);
            host.Key(Presses % 2 == 0 ? NavKeys.Enter : NavKeys.Space);
            host.StepSeconds(SettleSeconds);
            Presses++;
            Assert.True(clicks == 1, $"{target}: pressed by keyboard, clicked {clicks} times\n{Report}");
            if (depth < maxDepth && host.World.ActiveScene.Name == scene && host.World.Keyboard.Reachable().Count > 0)
            {
                Report.AppendLine($"{Indent(depth)}- {Short(target)}:");
                Walk([.. path, target], depth + 1);
            }
        }
    }

    /// <summary>A fresh game at the scene, then the presses of the path, each on the button reached by Tab.</summary>
    private HeadlessHost Reach(IReadOnlyList<string> path)
    {
        HeadlessHost host;
        if (storedPrefs is null)
        {
            host = GameSetup.CreateHeadlessHost();
        }
        else
        {
            // An earlier session's store: what it says is due (a prompt) opens as the scene starts.
            var data = Path.Combine(Path.GetTempPath(), "doodlefix-walk-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), storedPrefs);
            host = GameSetup.CreateHeadlessHost(data).CleanUp(data);
        }

        // A store or a sister game's page a pressed button opens goes nowhere.
        host.World.Services.Get<PlatformServices>().Launcher = new OpenedAddresses();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.StepSeconds(SettleSeconds);
        foreach (var target in path)
        {
            KeyboardPlayer.TabTo(host, target);
            host.Key(NavKeys.Enter);
            host.StepSeconds(SettleSeconds);
        }

        return host;
    }

    /// <summary>Tab until the focus comes back to where the round began; every stop must be pressable by a finger at its centre.</summary>
    private List<string> TabRound(HeadlessHost host)
    {
        var round = new List<string>();
        host.Key(NavKeys.Tab);
        var first = host.World.Keyboard.Focused;
        Assert.True(first is not null, $"Tab found nothing to focus in {scene}\n{Report}");
        for (var focused = first; round.Count < 300; focused = host.World.Keyboard.Focused)
        {
            Assert.NotNull(focused);
            if (round.Count > 0 && focused == first)
            {
                break;
            }

            round.Add(focused.Path);
            if (focused.GetComponent<Button>() is { } button)
            {
                // Focused, it is in view (a list scrolls to it): a finger could press it where it is now.
                var centre = host.World.Ui.ScreenCenterOf(focused)!.Value;
                Assert.True(ButtonUnder(host, centre) == button, $"{focused.Path} has the focus but a press at its centre does not reach it\n{Report}");
                Assert.NotNull(KeyboardPlayer.RingDrawn(host));
            }

            host.Key(NavKeys.Tab);
        }

        return round;
    }

    /// <summary>
    /// Every button a finger could press now is in the round, and with a covering panel open the
    /// round stays inside the top panel: the screen under it is out of reach.
    /// </summary>
    private void AssertRoundIsWhatAFingerCouldPress(HeadlessHost host, List<string> round)
    {
        var screen = host.World.ScreenSize;
        foreach (var button in host.World.FindObjectsOfType<Button>())
        {
            if (!button.IsInteractable() || host.World.Ui.ScreenCenterOf(button.GameObject) is not { } centre
                || centre.X < 0 || centre.Y < 0 || centre.X > screen.X || centre.Y > screen.Y || ButtonUnder(host, centre) != button)
            {
                continue;
            }

            Assert.True(round.Contains(button.GameObject.Path), $"{button.GameObject.Path} can be pressed but Tab never reaches it\n{Report}");
        }

        if (host.World.Services.Get<PanelStack>().Top is { } top && round.Any(p => p.StartsWith(top.Path + "/", StringComparison.Ordinal)))
        {
            var outside = round.Where(p => !p.StartsWith(top.Path + "/", StringComparison.Ordinal)).ToList();
            Assert.True(outside.Count == 0, $"with {top.Path} open Tab still reaches {string.Join(", ", outside)}\n{Report}");
        }
    }

    private static Button? ButtonUnder(HeadlessHost host, System.Numerics.Vector2 pixels)
    {
        for (var t = host.World.Ui.HitTest(pixels)?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { Enabled: true } button)
            {
                return button;
            }
        }

        return null;
    }

    private static string Indent(int depth) => new(' ', depth * 2);

    private static string Short(string path) => path[(path.LastIndexOf('/') + 1)..];
}
