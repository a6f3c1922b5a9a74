/*
 * Feeds faulty scene and template files to the loader and checks the exact message for each fault.
 * The table pairs a scene text with the message it must give; the first test writes that text
 * beside a working scene, tries to switch to it, and proves that the working scene is untouched.
 * The second test covers faults that lie elsewhere: a scene that isn't there, or a template the
 * scene pulls in. Messages have the form "file: place: reason", so a change of wording in the
 * loader has to be matched here.
 */
namespace Engine.Tests.Content;

public class BrokenSceneTests
{
    public static TheoryData<string, string> BrokenScenes => new()
    {
        { """{"objects": [{"name": "A", "components": [{"type": "Nope"}]}]}""", "$.objects[0].components[0].type: no component type 'Nope'" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "cuont": 1}]}]}""", "$.objects[0].components[0].cuont: no field 'cuont' on Probe" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "count": "x"}]}]}""", "$.objects[0].components[0].count: expected a number" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "count": 1.5}]}]}""", "$.objects[0].components[0].count: expected a whole number that fits a Int32" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "mode": "Fly"}]}]}""", "$.objects[0].components[0].mode: no member 'Fly' in ProbeMode (one of Tap, Drag, Draw)" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "mode": 3}]}]}""", "$.objects[0].components[0].mode: no member numbered 3 in ProbeMode" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "mode": 4294967297}]}]}""", "$.objects[0].components[0].mode: no member numbered 4294967297 in ProbeMode" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "mode": 1.5}]}]}""", "$.objects[0].components[0].mode: no member numbered 1.5 in ProbeMode" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "mode": true}]}]}""", "$.objects[0].components[0].mode: expected a ProbeMode name as a string, or its number" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "tint": "red"}]}]}""", "$.objects[0].components[0].tint: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "offset": [1]}]}]}""", "$.objects[0].components[0].offset: expected [x, y]" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "words": ["a", 3]}]}]}""", "$.objects[0].components[0].words[1]: expected a string" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "records": [{"key": "a"}, {"kee": "b"}]}]}]}""", "$.objects[0].components[0].records[1].kee: no field 'kee' on ProbeRecord" },
        { """{"objects": [{"name": "A"}, {"name": "B", "components": [{"type": "Probe", "other": {"ref": "A/Missing"}}]}]}""", "$.objects[1].components[0].other: no object 'A/Missing'" },
        { """{"objects": [{"name": "A"}, {"name": "B", "components": [{"type": "Probe", "peer": {"ref": "A"}}]}]}""", "$.objects[1].components[0].peer: no Probe on 'A'" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "other": "A"}]}]}""", "$.objects[0].components[0].other: expected {\"ref\": \"Path/To/Object\"}" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "note": "notes/missing.txt"}]}]}""", "$.objects[0].components[0].note: notes/missing.txt: no such file" },
        { """{"objects": [{"name": "A", "components": [{"type": "ProbeTarget"}, {"type": "Probe", "onFire": [{"target": ".", "component": "ProbeTarget", "method": "Nope"}]}]}]}""", "$.objects[0].components[1].onFire[0].method: no public method 'Nope' on ProbeTarget" },
        { """{"objects": [{"name": "A", "components": [{"type": "ProbeTarget"}, {"type": "Probe", "onFire": [{"target": ".", "component": "ProbeTarget", "method": "Add", "args": [1]}]}]}]}""", "$.objects[0].components[1].onFire[0].args: ProbeTarget.Add takes 2 argument(s), not 1" },
        { """{"objects": [{"name": "A", "components": [{"type": "ProbeTarget"}, {"type": "Probe", "onFire": [{"target": ".", "component": "ProbeTarget", "method": "Add", "args": ["x", "y"]}]}]}]}""", "$.objects[0].components[1].onFire[0].args[0]: expected a number" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "onFire": [{"target": "Gone", "component": "ProbeTarget", "method": "Boom"}]}]}]}""", "$.objects[0].components[0].onFire[0].target: no object 'Gone'" },
        { """{"objects": [{"name": "A", "components": [{"type": "Probe", "onFire": [{"target": ".", "component": "ProbeTarget", "method": "Boom"}]}]}]}""", "$.objects[0].components[0].onFire[0].component: no ProbeTarget on 'A'" },
        { """{"objects": [{"name": "A", "colour": 1}]}""", "$.objects[0].colour: unknown key" },
        { """{"objects": [{"tag": "A"}]}""", "$.objects[0]: missing \"name\"" },
        { """{"objects": [{"name": "A", "children": [{"name": "B", "components": [{"type": "Probe", "flag": 1}]}]}]}""", "$.objects[0].children[0].components[0].flag: expected true or false" },
        { """{"objects": [{"name": "A", "children": [{"name": "B", "dontDestroyOnLoad": true}]}]}""", "$.objects[0].children[0].dontDestroyOnLoad: only a root object can be kept across scene loads" },
        { """{"objects": [{"template": "nope"}]}""", "$.objects[0].template: no such template 'nope'" },
        { """{"objects": [{"template": "marker", "components": []}]}""", "$.objects[0].components: not allowed beside \"template\"" },
        { """{"objects": {}}""", "$.objects: expected an array of objects" },
        { "{\"objects\": [\n  {\"name\": \"A\",, }\n]}", "line 2, position 16: ',' is an invalid start of a property name. Expected a '\"'." },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void Broken_scene_names_the_fault_and_keeps_the_previous_scene(string sceneText, string expected)
    {
        using var content = new ContentFolder();
        var host = content.Host;
        // A good scene has to be running first, or there would be nothing to keep when the broken
        // one fails.
        Assert.True(host.LoadScene("probe"));
        var previous = host.Get<Probe>("Root");
        // The file is added after the host was built, so this relies on scenes being read from
        // disk when they are asked for.
        content.Write("scenes/broken.json", sceneText);

        host.World.LoadScene("broken");
        // World.LoadScene gives no result to check here; the step lets the requested load run
        // before the assertions look at its outcome.
        host.Step();

        // SceneLoadError must match in full, file name included, while the log only needs a line
        // that contains the message.
        Assert.Equal($"scenes/broken.json: {expected}", host.World.SceneLoadError);
        Assert.Contains(host.LogLines, line => line.Contains(expected, StringComparison.Ordinal));
        Assert.Equal("probe", host.World.ActiveScene.Name);
        // The same instance, not an equal one: reloading "probe" after the failure would build a
        // new Probe and fail here.
        Assert.Same(previous, host.Get<Probe>("Root"));
        // Being found is not enough, since the old scene could have been switched off before the
        // new text was parsed.
        Assert.True(previous.IsActiveAndEnabled);
    }

    /// <summary>
    /// A name that climbs out of the scenes folder gets the same answer as one that is merely
    /// absent, with the name repeated as given. In the third case the scene text is valid and the
    /// fault is in the template, so the message carries the template's file.
    /// </summary>
    [Theory]
    [InlineData("nowhere", "scenes/nowhere.json: no such scene")]
    [InlineData("../../etc/passwd", "scenes/../../etc/passwd.json: no such scene")]
    [InlineData("uses_bad_template", "templates/bad.json: $.objects[0].components[0].count: expected a number")]
    public void Scene_faults_outside_the_scene_text_name_their_file(string scene, string expected)
    {
        using var content = new ContentFolder();
        // The value true is put where Probe.count needs a number; this is the only fault in the
        // two files.
        content.Write("templates/bad.json", """{"objects": [{"name": "T", "components": [{"type": "Probe", "count": true}]}]}""");
        // The template sits at objects[0].children[0] of the scene, but the expected path starts
        // at the template's own root and so reads objects[0].components[0].
        content.Write("scenes/uses_bad_template.json", """{"objects": [{"name": "A", "children": [{"template": "bad"}]}]}""");

        // This host call reports the outcome directly, so no step is needed before reading the
        // error.
        Assert.False(content.Host.LoadScene(scene));

        Assert.Equal(expected, content.Host.World.SceneLoadError);
    }
}
