/*
 * Checks what a valid scene file becomes once loaded: objects, field values, references, templates
 * and hook calls. Most tests load the "probe" fixture and read the result through the host, so the
 * expected values here and that fixture must change together. Others write their own files to try
 * damaged text, or go on to a second scene to see what survives the switch.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Content;

public class SceneLoadingTests
{
    [Fact]
    public void Scene_file_sets_objects_values_and_references()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        // The log is passed as the failure message, so a fixture that fails to load shows its
        // reason.
        Assert.True(host.LoadScene("probe"), string.Join("\n", host.LogLines));

        var root = host.Find("Root");
        Assert.Equal(("Player", 3), (root.Tag, root.Layer));
        Assert.Equal(new Vector3(1, 2, 0), root.Transform.LocalPosition);
        Assert.Equal(90, root.Transform.LocalEulerZ, 3);
        Assert.Equal(new Vector3(2, 3, 1), root.Transform.LocalScale);

        var probe = host.Get<Probe>("Root");
        Assert.True(probe.Woke);
        Assert.Equal((7, 1.5f, 0.25, true, "hi", ProbeMode.Drag), (probe.count, probe.speed, probe.ratio, probe.flag, probe.label, probe.mode));
        // Colour channels are bytes scaled to 0..1, so an alpha of 128 becomes about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (probe.offset, probe.pos));
        Assert.Equal([1, 2, 3], probe.numbers);
        Assert.Equal(["a", "b"], probe.words);
        Assert.Equal(("k", 4, new Vector2(5, 6)), (probe.record!.key, probe.record.value, probe.record.at));
        Assert.Equal(["x/0", "y/2"], probe.records.Select(r => $"{r.key}/{r.value}"));
        Assert.Equal((9, 0.5f), (probe.Hidden, probe.Volume));
        Assert.Equal("Line one\n", probe.note!.text);

        var target = host.Find("Target");
        Assert.Same(target, probe.other);
        Assert.Same(root, probe.self);
        Assert.Same(host.Find("Root/Child/Grandchild").Transform, probe.anchor);
        Assert.Same(host.Get<Probe>("Root/Child"), probe.peer);
        // The field's type is an interface; it is filled with the component on Target that
        // implements it.
        Assert.Same(target.GetComponent<ProbeTarget>(), probe.signal);
        Assert.Equal(4, probe.onFire.PersistentCount);
        // Probe declares this hook as null, so the loader has supplied an empty one that can be
        // invoked without effect.
        Assert.NotNull(probe.onUnset);
        Assert.Equal(0, probe.onUnset.Count);
        probe.onUnset.Invoke();
        host.Get<Probe>("Root/Child").onFire.Invoke();

        Assert.False(target.GetComponent<ProbeTarget>()!.Enabled);
        Assert.False(host.Find("Root/Child/Grandchild").ActiveSelf);
        Assert.Equal("child", host.Get<Probe>("Root/Child").label);
        // A field left at its initial value, next to the 7 on Root: values do not carry over from
        // one Probe to another.
        Assert.Equal(0, host.Get<Probe>("Root/Child").count);
    }

    /// <summary>
    /// In the second case the damage is in a template, and the warning must name that file and not
    /// the scene that uses it.
    /// </summary>
    [Theory]
    [InlineData("scenes/odd.json", "odd")]
    [InlineData("templates/odd_template.json", "with_template")]
    public void Bad_text_in_a_content_file_loads_as_replacement_characters_with_a_warning_naming_the_file(string file, string scene)
    {
        using var content = new ContentFolder();
        content.Write("scenes/with_template.json", """{ "objects": [ { "template": "odd_template" } ] }""");
        var json = """{ "objects": [ { "name": "Root", "components": [ { "type": "Probe", "label": "a\ud800b", "words": ["<FF>"] } ] } ] }""";
        // "<FF>" stands for a byte that is never UTF-8.
        var bytes = json.Split("<FF>").Select(System.Text.Encoding.UTF8.GetBytes).ToArray();
        var target = Path.Combine(content.Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // The text is split at the marker and joined again as bytes around 0xFF, because no string
        // could be encoded to that byte as UTF-8.
        File.WriteAllBytes(target, [.. bytes[0], 0xFF, .. bytes[1]]);

        Assert.True(content.Host.LoadScene(scene), content.Host.World.SceneLoadError);

        var probe = content.Host.Get<Probe>("Root");
        // The bad escape becomes one U+FFFD and the letters on both sides of it survive.
        Assert.Equal("a\ufffdb", probe.label);
        Assert.Equal(["\ufffd"], probe.words);
        // Both faults have to share one warning; a second one would make Single fail.
        var warning = Assert.Single(content.Host.World.RecentLog.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning).Message;
        Assert.StartsWith(file + ": bytes that are not UTF-8", warning, StringComparison.Ordinal);
        Assert.Contains("an escape of half a surrogate pair (\\ud800)", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Template_object_in_a_scene_takes_the_keys_beside_it()
    {
        using var content = new ContentFolder();
        Assert.True(content.Host.LoadScene("probe"));

        var marker = content.Host.Find("Marker");
        Assert.Equal(new Vector3(3, 0, 0), marker.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), marker.Transform.LocalScale);
        // The reference made inside the template leads to the Inner of this instance.
        Assert.Same(content.Host.Get<Probe>("Marker/Inner"), marker.GetComponent<Probe>()!.peer);
    }

    [Fact]
    public void Hook_calls_from_the_file_run_with_their_converted_arguments()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        Assert.True(host.LoadScene("probe"));

        host.Get<Probe>("Root").onFire.Invoke();

        // The calls run in order, with arguments turned into a number, an object and an enum
        // member. These three entries and the hiding of Root/Child make up the four persistent
        // calls on the hook.
        Assert.Equal(["add 2 two", "point Root/Child", "choose Draw"], host.Get<ProbeTarget>("Target").journal);
        Assert.False(host.Find("Root/Child").ActiveSelf);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_later_scenes_can_reference_them()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        Assert.True(host.LoadScene("probe"));
        var keeper = host.Find("Keeper");
        // Kept objects live in a scene of their own, which is why replacing the active scene
        // doesn't remove them.
        Assert.Same(host.World.SurvivorScene, keeper.Scene);

        host.World.LoadScene("other");
        // The switch is complete only after this step.
        host.Step();

        Assert.Null(host.World.Find("Root"));
        Assert.Same(keeper, host.Find("Keeper"));
        // The new scene's file refers to an object that it doesn't contain, so references are also
        // looked up among the survivors.
        Assert.Same(keeper, host.Get<Probe>("Elsewhere").other);
    }
}
