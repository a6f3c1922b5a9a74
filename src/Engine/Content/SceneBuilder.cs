/*
 * Turns a scene or template file into detached objects whose component fields are filled in later.
 * The caller runs BuildFile first, which walks the JSON recursively, expands templates in place
 * and queues each component with its JSON element; Resolve then works through that queue with a
 * scope for references. Dispose comes last, since the queued elements read from the open
 * documents. Errors travel as ContentFault, which gets its JSON path where it is thrown and its
 * file name from the nearest catch on the way out.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Events;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Builds the objects of a scene or template file outside every scene, in two passes: first every
/// object and component (templates expanded), then every field, so references can point anywhere in
/// what was built. Nothing is woken here; the world does that once the objects are placed.
/// </summary>
internal sealed class SceneBuilder : IDisposable
{
    private readonly ContentLibrary _library;
    /// <summary>
    /// Kept open until Dispose, because a JsonElement in the pending list can no longer be read
    /// once its document is disposed.
    /// </summary>
    private readonly List<JsonDocument> _documents = [];
    private readonly List<PendingComponent> _pending = [];
    /// <summary>
    /// Names of the templates being expanded right now, outermost first; used to catch a template
    /// that contains itself.
    /// </summary>
    private readonly List<string> _templateChain = [];
    /// <summary>
    /// Has no scope and no owner, so it serves only the first pass, for numbers, flags and vectors
    /// that refer to no object.
    /// </summary>
    private readonly ValueReader _plain;

    public SceneBuilder(ContentLibrary library)
    {
        _library = library;
        _plain = new ValueReader(library, null, null);
    }

    /// <summary>Roots marked "dontDestroyOnLoad".</summary>
    public List<GameObject> Survivors { get; } = [];

    /// <summary>Reads a file's objects into detached roots. A template file holds exactly one root object.</summary>
    public List<GameObject> BuildFile(string file, bool template)
    {
        var document = _library.ParseFile(file, template ? "no such template" : "no such scene");
        _documents.Add(document);
        try
        {
            return ReadObjects(document.RootElement, file, null, template);
        }
        catch (ContentFault fault)
        {
            // Set only when still empty: a fault from a nested template already carries that
            // template's file, which is where the mistake is.
            fault.File ??= file;
            throw;
        }
    }

    /// <summary>Second pass: sets every component's fields; references resolve in the given scope.</summary>
    public void Resolve(ReferenceScope scope)
    {
        foreach (var pending in _pending)
        {
            try
            {
                var component = pending.Component;
                // A new reader for each component, because a path such as "." or "./A" starts at
                // the object that holds the component.
                var reader = new ValueReader(_library, scope, component.GameObject);
                reader.ReadMembersInto(component, pending.Json, pending.JsonPath, key => key is "type" or "enabled", component.GetType().Name);
                // Runs after the fields are read, so hooks given in the file are kept and only
                // those still null are filled.
                FillUnsetHooks(component);
            }
            catch (ContentFault fault)
            {
                fault.File ??= pending.File;
                throw;
            }
        }
    }

    public void Dispose()
    {
        foreach (var document in _documents)
        {
            document.Dispose();
        }
    }

    private List<GameObject> ReadObjects(JsonElement root, string file, Transform? parent, bool single)
    {
        JsonElement? objects = null;
        foreach (var property in ValueReader.UniqueProperties(root, "$"))
        {
            objects = property.Name == "objects" ? property.Value : throw new ContentFault($"$.{property.Name}", "unknown key (a file holds \"objects\")");
        }

        // Catches both a missing "objects" key, which leaves the variable null, and a value that
        // is not an array.
        if (objects is not { ValueKind: JsonValueKind.Array } list)
        {
            throw new ContentFault("$.objects", "expected an array of objects");
        }

        if (single && list.GetArrayLength() != 1)
        {
            throw new ContentFault("$.objects", $"a template holds exactly one root object, not {list.GetArrayLength()}");
        }

        var built = new List<GameObject>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index goes into the path for messages: a fault in the second object starts with
            // "$.objects[1]".
            built.Add(BuildObject(item, $"$.objects[{index++}]", file, parent));
        }

        return built;
    }

    private GameObject BuildObject(JsonElement json, string path, string file, Transform? parent)
    {
        var properties = ValueReader.UniqueProperties(json, path);
        // Looked up ahead of the loop, because the object must exist before any other key is
        // applied, whatever the order of keys in the file.
        var templateIndex = properties.FindIndex(p => p.Name == "template");
        GameObject obj;
        var survives = false;
        if (templateIndex >= 0)
        {
            obj = BuildFromTemplate(properties[templateIndex].Value, $"{path}.template", parent, out survives);
        }
        else
        {
            var nameIndex = properties.FindIndex(p => p.Name == "name");
            if (nameIndex < 0)
            {
                throw new ContentFault(path, "missing \"name\"");
            }

            obj = _library.World.CreateDetachedObject(ReadString(properties[nameIndex].Value, $"{path}.name"));
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        // Keys beside "template" are applied to the finished template object, so here they
        // override the name, tag, pose and flags the template set.
        foreach (var property in properties)
        {
            var keyPath = $"{path}.{property.Name}";
            var value = property.Value;
            switch (property.Name)
            {
                case "template":
                    break;
                case "name":
                    obj.Name = ReadString(value, keyPath);
                    break;
                case "tag":
                    obj.Tag = ReadString(value, keyPath);
                    break;
                case "layer":
                    obj.Layer = (int)_plain.Read(value, typeof(int), keyPath)!;
                    break;
                case "active":
                    obj.SetActive((bool)_plain.Read(value, typeof(bool), keyPath)!);
                    break;
                case "position":
                    obj.Transform.LocalPosition = (Vector3)_plain.Read(value, typeof(Vector3), keyPath)!;
                    break;
                case "rotation":
                    obj.Transform.LocalEulerZ = (float)_plain.Read(value, typeof(float), keyPath)!;
                    break;
                case "scale":
                    var scale = (Vector3)_plain.Read(value, typeof(Vector3), keyPath)!;
                    // A scale of two numbers gets a Z of 1: [2, 3] becomes (2, 3, 1), while [2, 3,
                    // 4] is used as read.
                    obj.Transform.LocalScale = value.GetArrayLength() == 2 ? scale with { Z = 1 } : scale;
                    break;
                case "dontDestroyOnLoad":
                    survives = (bool)_plain.Read(value, typeof(bool), keyPath)!;
                    break;
                // Beside "template" this case and "children" do not match, so both keys drop to
                // the default and are refused.
                case "components" when templateIndex < 0:
                    ReadComponents(obj, value, keyPath, file);
                    break;
                case "children" when templateIndex < 0:
                    ReadChildren(obj, value, keyPath, file);
                    break;
                default:
                    throw new ContentFault(keyPath, templateIndex >= 0 ? "not allowed beside \"template\"" : "unknown key");
            }
        }

        if (survives)
        {
            // A template whose own root is marked fails here too when it is used as a child, since
            // the parent is passed down while its file is read.
            if (parent is not null)
            {
                throw new ContentFault($"{path}.dontDestroyOnLoad", "only a root object can be kept across scene loads");
            }

            Survivors.Add(obj);
        }

        return obj;
    }

    private GameObject BuildFromTemplate(JsonElement nameJson, string path, Transform? parent, out bool survives)
    {
        var name = ReadString(nameJson, path);
        var file = $"templates/{name}.json";
        // Thrown before the try below, so the fault names the file that asked for the template and
        // not the missing one.
        if (!_library.Exists(file))
        {
            throw new ContentFault(path, $"no such template '{name}'");
        }

        // If A holds B and B holds A, the chain is [A, B] when A comes up again, and the build
        // stops instead of recursing without end. Using one template twice side by side is fine,
        // as its name is removed after each use.
        if (_templateChain.Contains(name))
        {
            throw new ContentFault(path, $"template '{name}' contains itself");
        }

        _templateChain.Add(name);
        try
        {
            var document = _library.ParseFile(file, "no such template");
            _documents.Add(document);
            var obj = ReadObjects(document.RootElement, file, parent, single: true)[0];
            // Reading the template's root may have listed it as a survivor. Taking it off again
            // turns that into a flag, which the using object's own "dontDestroyOnLoad" can
            // override and which BuildObject lists once.
            survives = Survivors.Remove(obj);
            return obj;
        }
        catch (ContentFault fault)
        {
            fault.File ??= file;
            throw;
        }
        finally
        {
            _templateChain.RemoveAt(_templateChain.Count - 1);
        }
    }

    private void ReadComponents(GameObject obj, JsonElement json, string path, string file)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw new ContentFault(path, "expected an array of components");
        }

        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            var itemPath = $"{path}[{index++}]";
            var properties = ValueReader.UniqueProperties(item, itemPath);
            var typeIndex = properties.FindIndex(p => p.Name == "type");
            if (typeIndex < 0)
            {
                throw new ContentFault(itemPath, "missing \"type\"");
            }

            var type = _library.ComponentTypes.Resolve(ReadString(properties[typeIndex].Value, $"{itemPath}.type"), $"{itemPath}.type");
            Component component;
            try
            {
                // An exception in the component's constructor arrives wrapped, so the message
                // below prefers the inner one; a missing parameterless constructor has no inner
                // exception and reports its own.
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (Exception e) when (e is System.Reflection.TargetInvocationException or MissingMethodException)
            {
                throw new ContentFault($"{itemPath}.type", $"creating a {type.Name} failed: {e.InnerException?.Message ?? e.Message}");
            }

            obj.AttachComponent(component);
            var enabledIndex = properties.FindIndex(p => p.Name == "enabled");
            if (enabledIndex >= 0)
            {
                component.Enabled = (bool)_plain.Read(properties[enabledIndex].Value, typeof(bool), $"{itemPath}.Enabled")!;
            }

            // The file is stored along with the element, because Resolve runs after the catch
            // blocks that know the file have been left.
            _pending.Add(new PendingComponent(component, item, itemPath, file));
        }
    }

    private void ReadChildren(GameObject obj, JsonElement json, string path, string file)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw new ContentFault(path, "expected an array of objects");
        }

        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The result is not needed: the child is already attached through the parent transform
            // passed in.
            BuildObject(item, $"{path}[{index++}]", file, obj.Transform);
        }
    }

    /// <summary>A hook field the file left out (or a component set to null) is an empty hook, never null.</summary>
    private void FillUnsetHooks(Component component)
    {
        foreach (var member in _library.Members.Of(component.GetType()).Values)
        {
            // Matches members declared exactly as EventHook, and only readable ones, since the
            // current value has to be checked for null.
            if (member.Type == typeof(EventHook) && member.CanRead && member.Get(component) is null)
            {
                member.Set(component, new EventHook());
            }
        }
    }

    /// <summary>
    /// A JSON null is refused like any other value that is not a string, so callers never receive
    /// null.
    /// </summary>
    private static string ReadString(JsonElement json, string path) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw new ContentFault(path, "expected a string");
}
