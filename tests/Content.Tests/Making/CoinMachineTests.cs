/*
 * Builds a level with one coin machine and two coins through the editor's buttons, then records,
 * proves, saves and plays it. MakeGumballLevel lays out the pieces and checks the document,
 * SetRole cycles a piece to the role it needs, and the test carries the level on from there. The
 * same coordinates serve as places to drop pieces in the editor and as drag points in play, so
 * layout and moves must stay in step. Play checks a missed drop first, then one coin, then the
 * winning second coin.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Editor;
using DoodleFix.Puzzle;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Making.EditorPlay;

namespace Content.Tests.Making;

/// <summary>Coins and a coin machine made in the editor by buttons alone: the machine wants every coin of it, a coin let go elsewhere goes home, the feeding is recorded, proven and won.</summary>
public sealed class CoinMachineTests
{
    private const string Machine = "art/coin_1/gumball_machine.svg";
    private const string CoinArt = "art/coin_1/coin.svg";
    private static readonly Vector2 MachineAt = new(0, 1.5f);
    /// <summary>
    /// Each point is where a coin is laid in the editor and where every later drag of that coin
    /// begins.
    /// </summary>
    private static readonly Vector2[] CoinsAt = [new(-1.5f, -3f), new(1.5f, -3f)];

    /// <summary>
    /// Presses the role button until the selected piece has the role, so callers need not know the
    /// order of the cycle. A role that is never offered fails after 20 presses instead of looping
    /// forever.
    /// </summary>
    private static void SetRole(HeadlessHost host, PieceRole role)
    {
        for (var turns = 0; Editor(host).Session.SelectedPiece!.Role != role; turns++)
        {
            Assert.True(turns < 20, $"the role button never reached {role}");
            Press(host, "Canvas/Role");
        }
    }

    /// <summary>
    /// Leaves the finished level open in the editor. The machine is placed before the coins, and no
    /// step here picks a target for them: the checks at the end expect each coin to point at the
    /// machine's id by itself.
    /// </summary>
    private static void MakeGumballLevel(HeadlessHost host)
    {
        var editor = Open(host, "gumball");
        PressArt(host, "art/coin_1/bg_shop.svg");
        PressArt(host, Machine);
        // A new piece appears at the origin, so the drag starts there. Each piece is moved away
        // before the next one is placed on the same spot.
        Drag(host, Vector2.Zero, MachineAt, settleSeconds: 0f);
        SetRole(host, PieceRole.CoinMachine);
        foreach (var at in CoinsAt)
        {
            PressArt(host, CoinArt);
            Drag(host, Vector2.Zero, at, settleSeconds: 0f);
            SetRole(host, PieceRole.Coin);
        }

        var machine = editor.Session.Document.Pieces.Single(p => p.Art == Machine);
        var coins = editor.Session.Document.Pieces.Where(p => p.Art == CoinArt).ToList();
        Assert.Equal(MachineAt, Centre(machine));
        Assert.Equal(CoinsAt, coins.Select(Centre));
        Assert.All(coins, c => Assert.Equal(machine.Id, c.Target));
        // The coin placed last is still selected, so the selection line must name the machine as
        // its target.
        Assert.Contains("to " + LevelWriter.PieceName(machine.Id), host.Get<Engine.UI.Label>("Canvas/Selection").text);
    }

    [Fact]
    public void Coins_fed_into_the_machine_while_recording_give_a_level_won_from_my_levels_and_by_the_solver_elsewhere()
    {
        using var host = GameSetup.CreateHeadlessHost();
        MakeGumballLevel(host);
        var document = Editor(host).Session.Document;
        // Object names are derived from piece ids, so the names taken here find the same pieces in
        // the draft and in the saved level.
        var machineName = LevelWriter.PieceName(document.Pieces.Single(p => p.Art == Machine).Id);
        var coinNames = document.Pieces.Where(p => p.Art == CoinArt).Select(p => LevelWriter.PieceName(p.Id)).ToList();

        Press(host, "Canvas/Record");
        host.Step(2);
        Assert.Equal("drafts/gumball", host.World.ActiveScene.Name);
        Drag(host, CoinsAt[0], MachineAt, settleSeconds: 0.5f);
        Assert.Equal("drafts/gumball", host.World.ActiveScene.Name);
        // One coin of two must not end the recording: the draft scene stays active, the count is 1
        // and the coin's object is inactive.
        Assert.Equal(1, host.Get<CheckerPassedsGameMachine>(machineName).coinCount);
        Assert.False(host.Find(coinNames[0]).ActiveInHierarchy, "the machine did not swallow the coin");
        // This is the last coin, so the longer wait covers the win and the return to the editor.
        Drag(host, CoinsAt[1], MachineAt, settleSeconds: 1f);

        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        var moves = Editor(host).Session.Document.Solution;
        // One drag is recorded for each coin.
        Assert.Equal(2, moves.Count);
        Assert.All(moves, m => Assert.True(m.IsDrag));

        var session = Prove(host);
        Press(host, "Canvas/Save");
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "levels", "gumball", "scene.json")), session.Message);

        Press(host, "Canvas/Menu");
        host.Step(2);
        Press(host, "Canvas/List/gumball");
        host.Step(2);
        Assert.Equal("levels/gumball", host.World.ActiveScene.Name);

        // A coin let go beside the machine glides home, swallowed by nothing; a quick drop on the machine counts.
        Drag(host, CoinsAt[0], new Vector2(2.5f, 0.5f), settleSeconds: 1f);
        // The drop was 2.5 units right of the machine's centre and 1 below it. The coin must be
        // back within 0.05 of its start after one second, since the next drag picks it up there.
        AssertNear(CoinsAt[0], At(host, coinNames[0]), 0.05f);
        Assert.True(host.Find(coinNames[0]).ActiveInHierarchy);
        Assert.Equal(0, host.Get<CheckerPassedsGameMachine>(machineName).coinCount);
        Drag(host, CoinsAt[0], MachineAt, settleSeconds: 0.5f);
        Assert.Equal(1, host.Get<CheckerPassedsGameMachine>(machineName).coinCount);
        // With one coin of two fed the level is still in play; only the second drop below brings
        // the win.
        Assert.Equal("Play", Script(host).ActiveStateName);
        Drag(host, CoinsAt[1], MachineAt, settleSeconds: 2f);
        Assert.Equal("Win", Script(host).ActiveStateName);

        // A host that never saw the editing solves the level from its copied folder alone.
        using var elsewhere = GameSetup.CreateHeadlessHost();
        MadeLevel.CopyFolder(Path.Combine(host.DataDirectory, "levels", "gumball"), Path.Combine(elsewhere.DataDirectory, "levels", "gumball"));
        var result = AutoSolveRun.Solve(elsewhere, "levels/gumball");
        Assert.True(result.Won, result.ToString());
    }
}
