/*
 * Checks what a copy shares with its source and what it gets for itself, both for templates read
 * from a file and for live objects cloned in the world. The tests rest on the "probe" scene, whose
 * Root refers to itself, to its descendants and to the separate Target object. References are
 * compared by identity, and hooks are then fired to see which objects they really reach.
 */
using System.Numerics;

namespace Engine.Tests.Content;

public class InstantiateTests
{
    [Fact]
    public void Template_copies_are_placed_awake_and_reference_their_own_parts()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        Assert.True(host.LoadScene("probe"));
        var parent = host.Find("Target").Transform;

        var first = host.World.Content.Instantiate("marker", parent)!;
        var second = host.World.Content.Instantiate("marker")!;

        Assert.Same(parent, first.Transform.Parent);
        // With no parent given, the copy lands in the active scene.
        Assert.Same(host.World.ActiveScene, second.Scene);
        var firstProbe = first.GetComponent<Probe>()!;
        Assert.True(firstProbe.Woke);
        Assert.Same(first.Transform.Find("Inner")!.GameObject.GetComponent<Probe>(), firstProbe.peer);
        // Both copies are checked, since references resolved once for the template would make them
        // share one Inner.
        Assert.Same(second.Transform.Find("Inner")!.GameObject.GetComponent<Probe>(), second.GetComponent<Probe>()!.peer);

        firstProbe.onFire.Invoke();
        Assert.Equal(["inner"], first.Transform.Find("Inner")!.GameObject.GetComponent<ProbeTarget>()!.journal);
        // Only the first copy's hook was fired, so an entry here would mean that hook targets are
        // shared between copies.
        Assert.Empty(second.Transform.Find("Inner")!.GameObject.GetComponent<ProbeTarget>()!.journal);
    }

    [Fact]
    public void Missing_template_logs_the_file_and_gives_nothing()
    {
        using var content = new ContentFolder();

        Assert.Null(content.Host.World.Content.Instantiate("nope"));

        Assert.Contains("Template 'nope' not instantiated: templates/nope.json: no such template", content.Host.LogLines);
    }

    [Fact]
    public void Copy_of_an_object_points_inside_itself_and_shares_what_lies_outside()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        Assert.True(host.LoadScene("probe"));
        var original = host.Find("Root");
        var source = original.GetComponent<Probe>()!;

        var copy = host.World.Instantiate(original);
        var probe = copy.GetComponent<Probe>()!;

        Assert.NotSame(source, probe);
        // Woke is a private field that only Awake sets, so the clone ran its own Awake.
        Assert.True(probe.Woke);
        Assert.Equal(original.Transform.Position, copy.Transform.Position);
        // Hidden reads a private field marked SerializeField, which starts at -1; 9 shows that it
        // is cloned along with the public ones.
        Assert.Equal((7, "hi", ProbeMode.Drag, 9, 0.5f), (probe.count, probe.label, probe.mode, probe.Hidden, probe.Volume));
        Assert.Same(copy, probe.self);
        Assert.Same(copy.Transform.Find("Child/Grandchild"), probe.anchor);
        Assert.Same(copy.Transform.Find("Child")!.GameObject.GetComponent<Probe>(), probe.peer);
        // Target lies outside the cloned tree, so the copy keeps pointing at the same object;
        // assets such as the note are shared as well.
        Assert.Same(source.other, probe.other);
        Assert.Same(source.note, probe.note);
        Assert.False(copy.Transform.Find("Child/Grandchild")!.GameObject.ActiveSelf);

        Assert.NotSame(source.records, probe.records);
        // ProbeRecord defines no equality, so its items compare by reference: the list is new, but
        // the records in it are the same objects.
        Assert.Equal(source.records, probe.records);
        // Changing the copy's list must leave the source's three numbers alone.
        probe.numbers.Add(4);
        Assert.Equal([1, 2, 3], source.numbers);

        probe.onFire.Invoke();
        Assert.False(copy.Transform.Find("Child")!.GameObject.ActiveSelf);
        Assert.True(original.Transform.Find("Child")!.GameObject.ActiveSelf);
        // The hook's argument now names the copy's child, while the journal it writes to is the
        // one Target of the scene.
        Assert.Contains($"point {copy.Path}/Child", host.Get<ProbeTarget>("Target").journal);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_the_local_pose_and_listeners_stay_with_the_original()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        Assert.True(host.LoadScene("probe"));
        var source = host.Get<Probe>("Root/Child");
        var heard = 0;
        source.onFire.AddListener(() => heard++);
        // Moved after loading, so the copy must take its pose from the live object and not from
        // the scene file.
        source.Transform.LocalPosition = new Vector3(4, 5, 0);

        var copy = host.World.Instantiate(source, host.Find("Target").Transform);

        Assert.Equal(new Vector3(4, 5, 0), copy.Transform.LocalPosition);
        Assert.Equal("Target/Child", copy.GameObject.Path);
        // A listener added in code belongs to the source's hook; had it been cloned, heard would
        // become 1.
        copy.onFire.Invoke();
        Assert.Equal(0, heard);
    }
}
