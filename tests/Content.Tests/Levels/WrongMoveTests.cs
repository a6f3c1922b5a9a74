/*
 * Checks that a wrong move on each catalogued level is both heard and seen, and that it does not
 * win the level. A table maps each scene name to one scripted move, which RoughWrongMoveTests also
 * plays, so a changed entry affects both classes. The main test snapshots the visible state as a
 * set of strings, plays the move, and collects the entries that were not there before. Two
 * narrower tests cover the sound switch with the sign on level_1, and the wiping of a wrong
 * stroke.
 */
using System.Numerics;
using Content.Tests.PlayerModel;
using Engine.Audio;
using Engine.Hosting;
using Engine.Kits.Rig;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>
/// Every level of the catalogue answers a wrong move that a player would make: a sound, a face or
/// an animation that changes. The move is played as a quick finger would (no rest before letting go).
/// </summary>
public sealed class WrongMoveTests
{
    // What a player gets wrong first on each level: the wrong piece, the wrong spot, a stray stroke.
    internal static readonly Dictionary<string, Action<HeadlessHost>> WrongMoves = new()
    {
        ["level_1"] = h => Drag(h, new Vector2(0.75f, -3.0f), new Vector2(1.6f, 1.0f), 0f),
        ["level_2"] = h => Drag(h, new Vector2(0.35f, -3.6f), new Vector2(0.45f, -1.85f), 0f),
        ["level_3"] = h => Drag(h, new Vector2(1.75f, -1.05f), new Vector2(0.02f, -1.5f), 0f),
        ["level_4"] = h => h.Tap(new Vector2(1.35f, -0.5f)),
        ["level_5"] = h => Stroke(h, Circle(new Vector2(-1.55f, -0.2f), 0.3f)),
        ["level_6"] = h => Stroke(h, Line(new Vector2(1.8f, 2.5f), new Vector2(2.2f, -3f))),
        ["level_7"] = h => Stroke(h, Line(new Vector2(-2.2f, 3.5f), new Vector2(2.2f, 3.5f))),
        ["level_8"] = h => Stroke(h, Line(new Vector2(-2.2f, -2.6f), new Vector2(2.2f, -2.6f))),
        ["level_9"] = h => Drag(h, At(h, "Pile/PillowD"), At(h, "Pile/PillowD") + new Vector2(0.15f, 0f), 0f),
        ["level_10"] = h => Drag(h, At(h, "Pile/LeavesD"), At(h, "Pile/LeavesD") + new Vector2(0.15f, 0f), 0f),
        ["level_11"] = h => Drag(h, new Vector2(-2.2f, -2.9f), new Vector2(-0.4f, 1.5f), 0f),
        ["level_12"] = h => Drag(h, At(h, "Parachute"), At(h, "Parachute") + new Vector2(1.2f, -0.3f), 0f),
        ["level_13"] = h => Drag(h, At(h, "Censor/Bar"), At(h, "Censor/Bar") + new Vector2(0.25f, -1.2f), 0f),
        ["level_14"] = h => Drag(h, new Vector2(-0.45f, -3.2f), new Vector2(0f, -0.41f), 0f),
        ["level_15"] = h => Drag(h, new Vector2(0.75f, -3.2f), new Vector2(1.0f, -0.8f), 0f),
        ["level_16"] = h => h.Tap(new Vector2(-1.5f, -0.61f)),
        ["level_17"] = h => Stroke(h, Line(new Vector2(-2f, -3.5f), new Vector2(2f, -3.5f))),
        ["level_18"] = h => Stroke(h, Sweep(new Vector2(-2.1f, 1.5f), new Vector2(-1.7f, 1.1f), 0.2f, 0.1f)),
        ["level_19"] = h => Drag(h, new Vector2(0.15f, -3.35f), new Vector2(-1.1f, -2.5f), 0f),
        ["level_20"] = h => Drag(h, new Vector2(-0.5f, 0.7f), new Vector2(-0.5f, 1.7f), 0f),
        ["level_21"] = h => Drag(h, At(h, "Coins/Cap"), new Vector2(0.9f, -2.85f), 0f),
        ["level_22"] = h => Drag(h, At(h, "Things/Mug"), new Vector2(-1.45f, -0.2f), 0f),
        ["level_23"] = h => Drag(h, At(h, "Dryer"), new Vector2(0.3f, 2.2f), 0f),
        ["level_24"] = h => Stroke(h, Line(new Vector2(-0.5f, -1.5f), new Vector2(1.5f, -1.5f))),
        ["level_25"] = h => h.Tap(At(h, "Basket")),
        ["level_26"] = h => Stroke(h, Line(new Vector2(1.3f, 1.4f), new Vector2(2f, 1f))),
        ["level_27"] = h => Stroke(h, Circle(new Vector2(1.6f, 1.4f), 0.45f)),
        ["level_28"] = h => Drag(h, At(h, "Can"), new Vector2(0.3f, 0.5f), 0f),
        ["level_29"] = h => Stroke(h, Line(new Vector2(-0.2f, 0.2f), new Vector2(0.3f, -0.2f), 4)),
        ["level_30"] = h => Drag(h, At(h, "ChocolateCoin"), new Vector2(2.08f, -0.48f), 0f),
        ["level_31"] = h => Drag(h, At(h, "Snowball"), new Vector2(1.35f, -1.9f), 0f),
        ["level_32"] = h => Stroke(h, Line(new Vector2(1.3f, -1.3f), new Vector2(2.1f, -1.3f))),
        ["level_33"] = h => h.Tap(At(h, "Clock")),
        ["level_34"] = h => Stroke(h, Line(new Vector2(0.2f, -1.5f), new Vector2(0.9f, -1.9f), 6)),
        ["level_35"] = h => Drag(h, At(h, "Teacup"), At(h, "Lantern/Glass"), 0f),
        ["level_36"] = h => Drag(h, At(h, "Snail"), At(h, "Snail") + new Vector2(2.5f, 0f), 0f),
        ["level_37"] = h => h.Tap(At(h, "BushMiddle")),
        ["level_38"] = h => Stroke(h, Sweep(new Vector2(-1.25f, -1.6f), new Vector2(-0.85f, -2.0f), 0.2f, 0.1f)),
        ["level_39"] = h => h.Tap(At(h, "Chick")),
        ["level_40"] = h => Drag(h, At(h, "Sun"), new Vector2(1.25f, -2.5f), 0f),
    };

    /// <summary>
    /// Taken from the catalogue, not from the table's keys, so a new level gets its own case at
    /// once and fails until it has a move.
    /// </summary>
    public static TheoryData<string> Levels => [.. Catalogue.Scenes()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_wrong_move_gets_a_reaction_the_player_sees_or_hears(string scene)
    {
        Assert.True(WrongMoves.TryGetValue(scene, out var move), $"{scene} has no wrong move here: give it one");
        using var host = Start(scene);
        var audio = (SilentAudioBackend)host.World.Audio;
        // The baseline is taken once the script is running, and the sounds of loading are cleared,
        // so what is found later comes after the move begins.
        var before = Looks(host);
        audio.Clear();

        move(host);
        var seen = new HashSet<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            // Compares with the baseline, not with the previous frame, and gathers over 90 frames,
            // since a reaction may come late or pass quickly. If "Cat=anim:idle" becomes
            // "Cat=anim:sad", the new entry is cut at the equals sign and "Cat" is kept. A picture
            // that merely disappears adds no entry and so does not count. The look comes before
            // the step, so the state right after the move is included.
            seen.UnionWith(Looks(host).Except(before).Select(l => l.Split('=')[0]));
            host.Step();
        }

        // The draw and erase clips are left out, so a stroke that makes only those sounds still
        // counts as unanswered.
        var sounds = audio.OneShotClips.Where(c => c is not "audio/draw.wav" and not "audio/erase.wav").ToList();
        Assert.True(sounds.Count > 0, $"{scene}: a wrong move played no sound; seen changes: {string.Join(", ", seen)}");
        Assert.True(seen.Count > 0, $"{scene}: a wrong move changed no face or animation; sounds: {string.Join(", ", sounds)}");
        // A move that wins is not a wrong one: this catches an entry whose coordinates have come
        // to solve the level.
        Assert.NotEqual("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wrong_move_sound_keeps_to_the_sound_switch_and_the_sign_shows_either_way(bool muted)
    {
        // Built by hand instead of through Start, because the mute preference must be stored
        // before the level loads.
        using var host = DoodleFix.GameSetup.CreateHeadlessHost();
        host.World.Prefs.SetInt(DoodleFix.Level.GlobalKey.KEY_SOUND_MUTE, muted ? 1 : 0);
        Load(host, "level_1");
        var audio = (SilentAudioBackend)host.World.Audio;

        WrongMoves["level_1"](host);
        // Works in both directions: the clip must be there with sound on and absent when muted.
        // The sign is checked separately, so muting cannot hide the visible answer.
        Assert.Equal(!muted, audio.OneShotClips.Contains("audio/wrong.wav"));
        Assert.True(Shown(host, "MissSign"));

        // A second try once the carrot is home pops the sign again; it goes once the player has had a look.
        host.StepSeconds(0.4f);
        // The same drag starts from the carrot's home, so it grabs the piece only if the wait
        // above was long enough for it to glide back.
        WrongMoves["level_1"](host);
        Assert.True(Shown(host, "MissSign"));
        host.StepSeconds(1.1f);
        Assert.False(Shown(host, "MissSign"));
        // An exact count: each of the two tries sounds once, so a doubled or a swallowed answer
        // fails.
        Assert.Equal(muted ? 0 : 2, audio.OneShotClips.Count(c => c == "audio/wrong.wav"));
    }

    /// <summary>
    /// Three levels whose wrong move is a drawn stroke.
    /// </summary>
    [Theory]
    [InlineData("level_5")]
    [InlineData("level_6")]
    [InlineData("level_17")]
    public void A_wrong_stroke_is_wiped_at_once_not_left_lying(string scene)
    {
        using var host = Start(scene);
        WrongMoves[scene](host);
        // Checked with no extra wait: Stroke steps a single frame after lifting the finger, so the
        // line must be emptied by then.
        Assert.Equal(0, host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.positionCount);
    }

    // What a player reads off the characters: each rig's animation, each shown picture.
    private static HashSet<string> Looks(HeadlessHost host)
    {
        // Each entry reads path=kind:value, and the reaction test relies on the first equals sign
        // ending the path. Being a set, it ignores the order in which objects are found.
        var looks = new HashSet<string>();
        foreach (var rig in host.World.FindObjectsOfType<RigSkeleton>())
        {
            looks.Add($"{rig.GameObject.Path}=anim:{rig.CurrentAnimation}");
        }

        foreach (var sprite in host.World.FindObjectsOfType<SpriteRenderer>())
        {
            // Hidden sprites and those without a picture are skipped, so a sign that pops up
            // appears as a new entry. Paths starting with "Hand" are left out, so a change there
            // is not mistaken for a reaction.
            if (sprite.IsActiveAndEnabled && sprite.sprite is { } picture && !sprite.GameObject.Path.StartsWith("Hand", StringComparison.Ordinal))
            {
                looks.Add($"{sprite.GameObject.Path}=sprite:{picture.name}");
            }
        }

        return looks;
    }
}
