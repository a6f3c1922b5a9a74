using System.Globalization;
using System.Text;
using Content.Tests.PlayerModel;
using Engine.Hosting;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>
/// No level stands still while the player thinks: two frames a second apart differ in what the
/// world draws (a breath, a sway, a drifting cloud, a rig's idle), early on and long after the start.
/// </summary>
public sealed class AmbientMotionTests
{
    public static TheoryData<string> Levels => [.. Catalogue.Scenes()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Two_frames_a_second_apart_differ_on_every_level(string scene)
    {
        using var host = Start(scene);
        foreach (var at in new[] { 3f, 10f, 20f })
        {
            host.StepSeconds(at - host.World.Time.Time);
            var before = Drawn(host);
            host.StepSeconds(1f);
            var after = Drawn(host);
            Assert.True(before != after, $"{scene}: the world drawn at {at} s and a second later is the same");
        }
    }

    // What the world's pictures look like: each shown sprite, where and how it stands, to a hundredth.
    private static string Drawn(HeadlessHost host)
    {
        var text = new StringBuilder();
        foreach (var sprite in host.World.FindObjectsOfType<SpriteRenderer>())
        {
            if (!sprite.IsActiveAndEnabled || sprite.sprite is null || sprite.GameObject.Path.StartsWith("Hand", StringComparison.Ordinal))
            {
                continue;
            }

            var m = sprite.Transform.LocalToWorld;
            text.Append(CultureInfo.InvariantCulture, $"{sprite.GameObject.Path}:{sprite.sprite.name}:{m.M11:0.00},{m.M12:0.00},{m.M21:0.00},{m.M22:0.00},{m.M41:0.00},{m.M42:0.00};");
        }

        return text.ToString();
    }
}
