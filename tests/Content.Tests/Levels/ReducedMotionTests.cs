/*
 * Plays the same moves with reduced motion off and on and compares what was measured on the way.
 * Each test builds its own host, writes the setting before the scene loads, and drives the play
 * through the LevelPlay helpers. Where an effect passes quickly, the test steps frame by frame and
 * keeps an extreme (largest scale, faintest alpha, widest turn), because the end state is the same
 * either way. The run with the setting off is needed too: it proves that the measurement can see
 * the motion whose absence the other run asserts.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Core;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>
/// Reduced motion on real scenes, against the same play with it off: a wrong move still answers
/// (sound, sign) but nothing shakes, a good drop does not twinkle, the win panel fades in at full size
/// instead of popping, its stars fade in with a small settle instead of zooming in, the skydiver's clouds hold still instead of moving the whole view, claimed
/// coins do not fly and the idle hint button does not breathe.
/// </summary>
public sealed class ReducedMotionTests
{
    /// <summary>
    /// World points where the finger presses to grab each piece on level_1. They are literals, not
    /// read from the scene, so they must follow the pieces if the scene moves them, or the drags
    /// will grab nothing.
    /// </summary>
    private static readonly Vector2 CarrotHome = new(0.75f, -3.0f);
    private static readonly Vector2 HatHome = new(-1.5f, -2.5f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrong_move_shakes_nothing_with_reduced_motion_but_still_shows_its_sign(bool reduced)
    {
        using var host = Level("level_1", reduced);
        var snowman = host.Find("Snowman").Transform;
        var carrot = host.Find("Carrot").Transform;

        // The carrot let go far from the nose at once: it glides home, the snowman is shaken.
        Drag(host, CarrotHome, new Vector2(1.6f, 1.0f), settleSeconds: 0f);
        var turned = 0f;
        var signSeen = false;
        for (var frame = 0; frame < 60; frame++)
        {
            // Sampled after each frame, because a shake swings back through zero and the sign is
            // hidden again later; one look at the end could miss both. The sign flag latches on
            // the first frame that shows it.
            host.Step();
            turned = MathF.Max(turned, MathF.Max(MathF.Abs(Angle(snowman)), MathF.Abs(Angle(carrot))));
            signSeen |= host.Find("MissSign").ActiveInHierarchy;
        }

        Assert.True(signSeen, "the wrong move is still answered");
        if (reduced)
        {
            // Exact on purpose: even a tiny turn in one of the frames fails the reduced run.
            Assert.Equal(0f, turned);
        }
        else
        {
            Assert.True(turned > 1f, $"a shake turns the snowman or the carrot (at most {turned:0.00}°)");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_good_drop_twinkles_and_the_win_panel_pops_only_without_reduced_motion(bool reduced)
    {
        using var host = Level("level_1", reduced);
        Drag(host, CarrotHome, At(host, "NoseSpot"), settleSeconds: 0f);
        var twinkles = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
            // Keeps the highest number alive at one time, so the 7 expected below is a peak within
            // ten frames, not a running total.
            twinkles = Math.Max(twinkles, Sparkles(host));
        }

        Assert.Equal(reduced ? 0 : 7, twinkles);

        Drag(host, HatHome, At(host, "HatSpot"), settleSeconds: 0f);
        var panel = host.Find("LevelUI/WinPanel/Panel");
        var smallest = 1f;
        var faintest = 1f;
        // Runs at least 30 frames, then until the panel is active and its scale or alpha has left
        // 1, with 240 frames as the limit. As && binds tighter than ||, the last two comparisons
        // form one condition: keep waiting while neither has changed. If the panel opens after
        // frame 30, the loop ends on its first changed frame, so the 0.5 limits below judge how
        // the entrance begins.
        for (var frame = 0; frame < 240 && (frame < 30 || !panel.ActiveInHierarchy || smallest == 1f && faintest == 1f); frame++)
        {
            host.Step();
            if (panel.ActiveInHierarchy)
            {
                smallest = MathF.Min(smallest, panel.Transform.LocalScale.X);
                // A panel without a CanvasGroup counts as fully opaque, so it cannot pass for a
                // fade.
                faintest = MathF.Min(faintest, panel.GetComponent<CanvasGroup>()?.alpha ?? 1f);
            }
        }

        Assert.True(panel.ActiveInHierarchy, "the level is won and its panel shows");
        // Lets the entrance finish, so both runs are checked to end at full size.
        host.StepSeconds(1f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        if (reduced)
        {
            Assert.Equal(1f, smallest);
            Assert.True(faintest < 0.5f, $"the panel fades in (faintest {faintest:0.00})");
            Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 3);
        }
        else
        {
            Assert.True(smallest < 0.5f, $"the panel pops in (smallest {smallest:0.00})");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_panels_stars_zoom_in_only_without_reduced_motion_and_keep_their_order_and_sound(bool reduced)
    {
        using var host = Level("level_1", reduced);
        var audio = (SilentAudioBackend)host.World.Audio;
        Drag(host, CarrotHome, At(host, "NoseSpot"), settleSeconds: 0f);
        Drag(host, HatHome, At(host, "HatSpot"), settleSeconds: 0f);
        // Drops the sounds of the two right moves, so the counts below start from zero.
        audio.Clear();

        var stars = Enumerable.Range(1, 3).Select(i => host.Find($"LevelUI/WinPanel/Panel/Stars/Star{i}")).ToArray();
        var largest = new float[3];
        var faintest = new float[3];
        // Starting values must lose to the first real sample: 0 for the largest scale, 1 for the
        // faintest alpha, and -1 for a star not seen yet, since frame 0 is a valid answer.
        Array.Fill(faintest, 1f);
        var shownAtFrame = new int[3];
        var soundsWhenShown = new int[3];
        Array.Fill(shownAtFrame, -1);
        for (var frame = 0; frame < 420; frame++)
        {
            host.Step();
            var starSounds = audio.OneShotClips.Count(c => c == "audio/star.wav");
            for (var i = 0; i < stars.Length; i++)
            {
                var star = stars[i];
                var scale = star.Transform.LocalScale.X;
                // An active star at scale zero is still invisible, so it is not taken as shown.
                if (!star.ActiveInHierarchy || scale == 0f)
                {
                    continue;
                }

                if (shownAtFrame[i] < 0)
                {
                    shownAtFrame[i] = frame;
                    // Records how many star sounds had played when this star first showed. With
                    // sound and star on the same frame the three values are 1, 2, 3; a sound that
                    // came late would leave the first at 0.
                    soundsWhenShown[i] = starSounds;
                }

                largest[i] = MathF.Max(largest[i], scale);
                faintest[i] = MathF.Min(faintest[i], star.GetComponent<CanvasGroup>()?.alpha ?? 1f);
            }
        }

        Assert.All(shownAtFrame, f => Assert.True(f >= 0, "every star of a quick win shows"));
        Assert.True(shownAtFrame[0] < shownAtFrame[1] && shownAtFrame[1] < shownAtFrame[2], $"the stars land one by one (frames {string.Join(", ", shownAtFrame)})");
        Assert.Equal([1, 2, 3], soundsWhenShown);
        for (var i = 0; i < stars.Length; i++)
        {
            Assert.Equal(1f, stars[i].Transform.LocalScale.X, 3);
            Assert.Equal(1f, stars[i].GetComponent<CanvasGroup>()?.alpha ?? 1f, 3);
            if (reduced)
            {
                // Leaves room for a small overshoot while ruling out the zoom, which must pass 1.8
                // in the other run.
                Assert.True(largest[i] <= 1.1f, $"star {i + 1} settles, it does not zoom (largest {largest[i]:0.00})");
                Assert.True(faintest[i] < 0.5f, $"star {i + 1} fades in (faintest {faintest[i]:0.00})");
            }
            else
            {
                Assert.True(largest[i] > 1.8f, $"star {i + 1} stamps in from large (largest {largest[i]:0.00})");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skydivers_clouds_hold_still_with_reduced_motion(bool reduced)
    {
        using var host = Level("level_12", reduced);
        var clouds = host.Find("Sky/Clouds0").Transform;
        var before = clouds.Position;

        host.StepSeconds(0.5f);

        // One line covers both runs: the position must be exactly unchanged when reduced, and must
        // differ when not.
        Assert.Equal(reduced, clouds.Position == before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Claimed_coins_fly_to_the_counter_only_without_reduced_motion_and_the_balance_is_the_same(bool reduced)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Get<AccessibilitySettings>().ReducedMotion = reduced;
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);

        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        // Counted straight after the press, which itself steps two frames; after the two seconds
        // below the flight could be over and the count would prove nothing.
        var flying = host.Find("Canvas").Transform.Children.Count(c => c.GameObject.Name.StartsWith("FlyingCoin", StringComparison.Ordinal) && c.GameObject.ActiveInHierarchy);
        host.StepSeconds(2f);

        Assert.Equal(reduced, flying == 0);
        Assert.Equal("500", host.Get<Label>("Canvas/Coins/Amount").text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_idle_hint_button_breathes_only_without_reduced_motion(bool reduced)
    {
        using var host = Level("level_3", reduced);
        var pulse = host.World.FindFirstObjectOfType<DoodleFix.UI.HintIdlePulse>()!;
        var button = pulse.target!;
        var rest = button.LocalScale;
        var largest = 0f;

        // Long enough without a touch for the nudge to start, then a few of its breaths.
        host.StepSeconds(pulse.idleSeconds + 2f);
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            // Measured against the scale at rest, so 1 means no growth whatever size the scene
            // gives the button.
            largest = MathF.Max(largest, button.LocalScale.X / rest.X);
        }

        // Required in both runs: without it, a nudge that had not started would also leave the
        // scale at rest and pass the reduced case.
        Assert.True(pulse.IsPulsing);
        Assert.Equal(reduced, largest == 1f);
    }

    /// <summary>
    /// The setting has to be written between creating the host and loading the scene, so that
    /// whatever reads it at start-up already sees it. LevelPlay.Start does both in one go and
    /// leaves no room for that.
    /// </summary>
    private static HeadlessHost Level(string scene, bool reduced)
    {
        var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Get<AccessibilitySettings>().ReducedMotion = reduced;
        Load(host, scene);
        return host;
    }

    /// <summary>
    /// Brings the turn into -180..180 so that its size can be compared: 358° gives -2°, -350° gives
    /// 10°, and a full 360° gives 0.
    /// </summary>
    private static float Angle(Engine.Scenes.Transform t)
    {
        var angle = t.LocalEulerZ % 360f;
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }

    /// <summary>
    /// Recognises a twinkle by its picture's path and skips inactive ones, so renaming that file
    /// would bring the count to zero.
    /// </summary>
    private static int Sparkles(HeadlessHost host) =>
        host.World.FindObjectsOfType<SpriteRenderer>().Count(r => r.sprite?.path == "art/common/sparkle.svg" && r.GameObject.ActiveInHierarchy);
}
