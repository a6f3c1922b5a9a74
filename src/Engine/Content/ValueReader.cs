/*
 * Converts parsed JSON to .NET objects by looking at the wanted type first and the JSON second.
 * Read is the hub: it tests the type against a fixed sequence of cases and hands over to a helper,
 * and the helpers for collections, dictionaries, records and hook calls come back to Read for
 * their parts. The path string grows with each step down, so a fault names the exact value, as in
 * "path.items[2].speed". Records are created first and then filled by ReadMembersInto, which can
 * also fill an object the caller already has. Scene references and hook targets both resolve
 * through ResolveObject.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Events;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Turns a JSON value into a value of a field's type, by the rules of docs/scene-format.md. The first
/// fault throws a <see cref="ContentFault"/> with the JSON path of the value.
/// </summary>
internal sealed class ValueReader
{
    private readonly ContentLibrary _library;
    /// <summary>
    /// Scope and owner are used in ResolveObject alone. With a null scope, plain values still read
    /// normally, while a reference or a hook call ends in a fault.
    /// </summary>
    private readonly ReferenceScope? _scope;
    private readonly GameObject? _owner;

    /// <param name="scope">Where references resolve; null where none are allowed (data assets).</param>
    /// <param name="owner">The object a relative reference starts at.</param>
    public ValueReader(ContentLibrary library, ReferenceScope? scope, GameObject? owner)
    {
        _library = library;
        _scope = scope;
        _owner = owner;
    }

    /// <summary>
    /// The order of the tests matters: component types and plain interfaces must be taken as
    /// references before the abstract and interface test further down refuses them, and null is
    /// settled before the cases that expect a certain JSON kind.
    /// </summary>
    public object? Read(JsonElement json, Type type, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // A null hook becomes an empty one, so the field still holds an EventHook instance.
            if (type == typeof(EventHook))
            {
                return new EventHook();
            }

            // Null suits classes, interfaces and Nullable types. For example, null for an int?
            // gives null, while null for an int is a fault.
            return !type.IsValueType || underlying is not null ? null : throw new ContentFault(path, $"expected {Describe(type)}, not null");
        }

        // From here an int? is read as an int; reflection accepts the boxed int for the nullable
        // member.
        type = underlying ?? type;
        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw new ContentFault(path, "expected a string");
        }

        if (type == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw new ContentFault(path, "expected true or false");
        }

        if (type.IsEnum)
        {
            return ReadEnum(json, type, path);
        }

        // Reflection does not count decimal as primitive, so it is named here. Primitives without
        // a case in ReadNumber, such as char, are refused there.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(json, type, path);
        }

        if (type == typeof(Color))
        {
            return json.ValueKind == JsonValueKind.String && json.GetString() is { } hex && hex.StartsWith('#') && Color.TryParseHex(hex, out var color)
                ? color
                : throw new ContentFault(path, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        if (type == typeof(Vector2))
        {
            var v = ReadFloats(json, path, 2, 2, "expected [x, y]");
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = ReadFloats(json, path, 2, 3, "expected [x, y] or [x, y, z]");
            // Two numbers leave z at 0, so [4, 5] gives (4, 5, 0).
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
        }

        if (type == typeof(EventHook))
        {
            return ReadHook(json, path);
        }

        // Covers interfaces that are neither collections nor string-keyed dictionaries: such a
        // field takes a component, looked up by the interface type.
        if (IsReferenceType(type))
        {
            return ReadReference(json, type, path);
        }

        if (_library.IsAssetType(type))
        {
            return json.ValueKind == JsonValueKind.String
                ? _library.LoadForContent(type, json.GetString()!, path)
                : throw new ContentFault(path, $"expected the path of a {type.Name} under content/");
        }

        if (CollectionElement(type) is { } element)
        {
            return ReadCollection(json, type, element, path);
        }

        if (DictionaryValue(type) is { } valueType)
        {
            return ReadDictionary(json, valueType, path);
        }

        if (type.IsAbstract || type.IsInterface || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type))
        {
            throw new ContentFault(path, $"fields of type {type.Name} cannot be set from content");
        }

        // A string for a struct does not qualify here; it goes on to ReadRecord, which faults
        // because it expects an object.
        if (json.ValueKind == JsonValueKind.String && !type.IsValueType)
        {
            // A record field may name a data asset file instead of spelling it out.
            return _library.ReadDataAsset(json.GetString()!, type, path);
        }

        return ReadRecord(json, type, path);
    }

    /// <summary>Sets the members named in a JSON object on an existing instance; "skip" lists keys the caller handles.</summary>
    public void ReadMembersInto(object target, JsonElement json, string path, Func<string, bool> skip, string ownerName)
    {
        // Keys are matched by exact case. Members are set one by one in JSON order, so a fault
        // part way leaves the earlier ones already set on the target.
        var members = _library.Members.Of(target.GetType());
        foreach (var property in UniqueProperties(json, path))
        {
            if (skip(property.Name))
            {
                continue;
            }

            var memberPath = $"{path}.{property.Name}";
            if (!members.TryGetValue(property.Name, out var member))
            {
                throw new ContentFault(memberPath, $"no field '{property.Name}' on {ownerName}");
            }

            var value = Read(property.Value, member.Type, memberPath);
            // Reflection wraps an exception thrown by a property setter in
            // TargetInvocationException. Unwrapping it gives the setter's own message together
            // with the JSON path.
            try
            {
                member.Set(target, value);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new ContentFault(memberPath, $"setting it failed: {e.InnerException.Message}");
            }
        }
    }

    /// <summary>The properties of a JSON object, refusing a key given twice.</summary>
    public static List<JsonProperty> UniqueProperties(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFault(path, "expected an object");
        }

        // JsonElement enumerates repeated keys without complaint, so without this set a later
        // value would quietly replace an earlier one. The comparison is ordinal: "Speed" and
        // "speed" are two different keys. The list keeps the order of the JSON.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<JsonProperty>();
        foreach (var property in json.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw new ContentFault($"{path}.{property.Name}", "key given twice");
            }

            list.Add(property);
        }

        return list;
    }

    /// <summary>
    /// The collection and dictionary tests keep interfaces such as IList&lt;int&gt; out, so that
    /// they are read from arrays and objects and not from {"ref": ...}.
    /// </summary>
    private static bool IsReferenceType(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && CollectionElement(type) is null && DictionaryValue(type) is null);

    private static string Describe(Type type) => type.IsEnum ? $"a {type.Name} name" : type == typeof(bool) ? "true or false" : $"a {type.Name}";

    private static object ReadEnum(JsonElement json, Type type, string path)
    {
        // A member may also be given by its number, as tables that store codes write it.
        if (json.ValueKind == JsonValueKind.Number)
        {
            // The number must equal a declared member. With members 1 and 2 and none for 3, the
            // number 3 is refused, though the two names joined by a comma are accepted below. A
            // fraction such as 1.5 fails TryGetInt64 and ends in the same fault.
            var member = json.TryGetInt64(out var number)
                ? Enum.GetValues(type).Cast<object>().FirstOrDefault(m => Convert.ToInt64(m, CultureInfo.InvariantCulture) == number)
                : null;
            return member ?? throw new ContentFault(path, $"no member numbered {json.GetRawText()} in {type.Name}");
        }

        if (json.ValueKind != JsonValueKind.String)
        {
            throw new ContentFault(path, $"expected a {type.Name} name as a string, or its number");
        }

        var text = json.GetString()!;
        // Several names may be given, as in "Left, Right", and Enum.Parse combines their values.
        // Checking each piece first matters because Enum.Parse would also take digits inside a
        // string, such as "3". An empty piece, as after a trailing comma, is refused as well.
        var names = text.Split(',', StringSplitOptions.TrimEntries);
        if (names.Any(n => !Enum.GetNames(type).Contains(n, StringComparer.Ordinal)))
        {
            throw new ContentFault(path, $"no member '{text}' in {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
        }

        return Enum.Parse(type, text, ignoreCase: false);
    }

    private static object ReadNumber(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw new ContentFault(path, "expected a number");
        }

        // Each arm boxes the number as exactly the wanted type, which the later Add to a typed
        // list needs: a List<float> refuses a boxed double. A null result means that the number
        // does not fit, as with 300 for a byte or 2.5 for an int. For float, 1e39 parses to
        // infinity, so the finite test turns it into null too.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => json.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => json.TryGetDouble(out var d) ? d : null,
            TypeCode.Decimal => json.TryGetDecimal(out var m) ? m : null,
            TypeCode.Int32 => json.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => json.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => json.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => json.TryGetByte(out var b) ? b : null,
            TypeCode.UInt32 => json.TryGetUInt32(out var u) ? u : null,
            TypeCode.UInt64 => json.TryGetUInt64(out var ul) ? ul : null,
            TypeCode.UInt16 => json.TryGetUInt16(out var us) ? us : null,
            TypeCode.SByte => json.TryGetSByte(out var sb) ? sb : null,
            _ => throw new ContentFault(path, $"fields of type {type.Name} cannot be set from content"),
        };

        if (value is null)
        {
            // Picks the wording: 300 for a byte asks for a whole number that fits a Byte, while
            // 1e39 for a float is reported as out of range.
            var integral = Type.GetTypeCode(type) is not (TypeCode.Single or TypeCode.Double or TypeCode.Decimal);
            throw new ContentFault(path, integral ? $"expected a whole number that fits a {type.Name}" : $"number out of range for a {type.Name}");
        }

        return value;
    }

    /// <summary>
    /// Both bounds are inclusive, and the result is as long as the JSON array, so a caller that
    /// allows a range must check the length before indexing.
    /// </summary>
    private static float[] ReadFloats(JsonElement json, string path, int min, int max, string expected)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
        {
            throw new ContentFault(path, expected);
        }

        var values = new float[json.GetArrayLength()];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                throw new ContentFault($"{path}[{i}]", "expected a number");
            }

            // The index moves on after a good value, so a fault above names the element that
            // failed, counted from 0.
            values[i++] = f;
        }

        return values;
    }

    /// <summary>
    /// The result is never null: a missing object or component is a fault. Content clears a
    /// reference with a plain JSON null, which Read handles before coming here.
    /// </summary>
    private object? ReadReference(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var refJson) || refJson.ValueKind != JsonValueKind.String)
        {
            throw new ContentFault(path, "expected {\"ref\": \"Path/To/Object\"}");
        }

        // Refusing other keys makes a misspelt or misplaced one show up as a fault and not be
        // ignored.
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name != "ref")
            {
                throw new ContentFault($"{path}.{property.Name}", "unknown key beside \"ref\"");
            }
        }

        var target = ResolveObject(refJson.GetString()!, path);
        if (type == typeof(GameObject))
        {
            return target;
        }

        if (type == typeof(Transform))
        {
            return target.Transform;
        }

        return target.GetComponent(type) ?? throw new ContentFault(path, $"no {type.Name} on '{target.Path}'");
    }

    private GameObject ResolveObject(string refPath, string path)
    {
        if (_scope is null)
        {
            throw new ContentFault(path, "references to scene objects are not allowed here");
        }

        // The owner goes along as the starting point for relative paths. A failed lookup is
        // reported at the path of the JSON value and quotes the object path that was asked for.
        return _scope.Find(refPath, _owner) ?? throw new ContentFault(path, $"no object '{refPath}'");
    }

    private object ReadCollection(JsonElement json, Type type, Type element, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw new ContentFault(path, "expected an array");
        }

        // The element type is known only at run time, so the list is made by reflection and filled
        // through the untyped IList. The same list serves List<T> and the interfaces that
        // CollectionElement accepts; arrays get a copy at the end. Null elements follow Read's
        // rules, so [1, null] faults for int[] at index 1.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            list.Add(Read(item, element, $"{path}[{i++}]"));
        }

        if (!type.IsArray)
        {
            return list;
        }

        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private object ReadDictionary(JsonElement json, Type valueType, string path)
    {
        // A Dictionary is built even when the field is one of the dictionary interfaces, since it
        // implements them. Keys keep their case, and repeated ones have already been refused.
        var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType))!;
        foreach (var property in UniqueProperties(json, path))
        {
            dictionary[property.Name] = Read(property.Value, valueType, $"{path}.{property.Name}");
        }

        return dictionary;
    }

    /// <summary>An instance of a plain class or struct: through its parameterless constructor, or a record's primary constructor.</summary>
    private object ReadRecord(JsonElement json, Type type, string path)
    {
        var properties = UniqueProperties(json, path);
        // Structs skip the constructor search and go through Activator, so a positional record
        // struct is filled through its setters. The struct stays boxed in "instance", which lets
        // the later sets change that same box and not a copy.
        var constructor = type.IsValueType ? null : type.GetConstructor(Type.EmptyTypes);
        object instance;
        var consumed = new HashSet<string>(StringComparer.Ordinal);
        if (type.IsValueType || constructor is not null)
        {
            instance = constructor is null ? Activator.CreateInstance(type)! : constructor.Invoke(null);
        }
        else
        {
            // The public constructor with the most parameters is taken as the primary one. A
            // record's copy constructor is not public, so it does not compete.
            var primary = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
                ?? throw new ContentFault(path, $"{type.Name} has no public constructor");
            var args = new List<object?>();
            foreach (var parameter in primary.GetParameters())
            {
                // Parameters match keys by exact name. For a constructor (int count, float rate =
                // 2), the JSON {"count": 3} passes 3 and 2, and an empty object passes 0 and 2.
                var given = properties.FindIndex(p => p.Name == parameter.Name);
                if (given >= 0)
                {
                    // Remembered so that ReadMembersInto does not set the property of the same
                    // name a second time.
                    consumed.Add(parameter.Name!);
                    args.Add(Read(properties[given].Value, parameter.ParameterType, $"{path}.{parameter.Name}"));
                }
                else
                {
                    // The declared default comes first, then the zero value of a value type, then
                    // null. A missing key is therefore not a fault, even for a parameter without a
                    // default.
                    args.Add(parameter.HasDefaultValue ? parameter.DefaultValue
                        : parameter.ParameterType.IsValueType ? Activator.CreateInstance(parameter.ParameterType) : null);
                }
            }

            try
            {
                instance = primary.Invoke([.. args]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new ContentFault(path, $"creating a {type.Name} failed: {e.InnerException.Message}");
            }
        }

        // Sets the keys the constructor did not take. Unknown keys are caught here, and after a
        // parameterless constructor the consumed set is empty, so all keys go through.
        ReadMembersInto(instance, json, path, consumed.Contains, type.Name);
        return instance;
    }

    private EventHook ReadHook(JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw new ContentFault(path, "expected an array of calls");
        }

        // Calls are added in array order, and an empty array gives a hook with no calls. One
        // faulty call fails the whole hook.
        var hook = new EventHook();
        var index = 0;
        foreach (var callJson in json.EnumerateArray())
        {
            hook.AddPersistent(ReadCall(callJson, $"{path}[{index++}]"));
        }

        return hook;
    }

    private PersistentCall ReadCall(JsonElement json, string path)
    {
        string? targetPath = null, componentName = null, methodName = null;
        // The arguments stay as raw JSON until a method is chosen, because the parameter types
        // decide how they are read. Leaving the key out means the same as an empty array.
        JsonElement? args = null;
        foreach (var property in UniqueProperties(json, path))
        {
            var keyPath = $"{path}.{property.Name}";
            switch (property.Name)
            {
                case "target": targetPath = RequireString(property.Value, keyPath); break;
                case "component": componentName = RequireString(property.Value, keyPath); break;
                case "method": methodName = RequireString(property.Value, keyPath); break;
                case "args":
                    args = property.Value.ValueKind == JsonValueKind.Array ? property.Value : throw new ContentFault(keyPath, "expected an array");
                    break;
                default: throw new ContentFault(keyPath, "unknown key (a call has target, component, method, args)");
            }
        }

        // Keys may come in any order, so this check waits until they are all seen. With several
        // missing, the first of target, component and method is reported.
        if (targetPath is null || componentName is null || methodName is null)
        {
            var missing = targetPath is null ? "target" : componentName is null ? "component" : "method";
            throw new ContentFault(path, $"missing \"{missing}\"");
        }

        var target = ResolveObject(targetPath, $"{path}.target");
        // GameObject and Transform are matched by name here and taken straight from the target;
        // other names go through the component type lookup first.
        object receiver = componentName switch
        {
            nameof(GameObject) => target,
            nameof(Transform) => target.Transform,
            _ => target.GetComponent(_library.ComponentTypes.Resolve(componentName, $"{path}.component"))
                ?? throw new ContentFault($"{path}.component", $"no {componentName} on '{target.Path}'"),
        };

        var argList = args is { } a ? a.EnumerateArray().ToList() : [];
        // Inherited public methods count too. Generic definitions are dropped because they cannot
        // be invoked without type arguments, which a call has no key for.
        var candidates = receiver.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == methodName && !m.IsGenericMethodDefinition).ToList();
        if (candidates.Count == 0)
        {
            throw new ContentFault($"{path}.method", $"no public method '{methodName}' on {receiver.GetType().Name}");
        }

        // Counts must match exactly, and optional parameters are not filled in: a method (int
        // amount, int times = 1) needs both arguments in the JSON.
        var matching = candidates.Where(m => m.GetParameters().Length == argList.Count).ToList();
        if (matching.Count == 0)
        {
            // Lists each count once in rising order: overloads with 2, 1 and 2 parameters give "1
            // or 2".
            var counts = string.Join(" or ", candidates.Select(m => m.GetParameters().Length).Distinct().Order());
            throw new ContentFault($"{path}.args", $"{receiver.GetType().Name}.{methodName} takes {counts} argument(s), not {argList.Count}");
        }

        ContentFault? first = null;
        // Overloads of equal length are tried in the order reflection lists them, and the first
        // whose arguments all read without a fault wins. Given ["door"], an overload taking an int
        // faults and one taking a string is used.
        foreach (var method in matching)
        {
            try
            {
                var parameters = method.GetParameters();
                var values = new object?[argList.Count];
                for (var i = 0; i < values.Length; i++)
                {
                    values[i] = Read(argList[i], parameters[i].ParameterType, $"{path}.args[{i}]");
                }

                return new PersistentCall(target, receiver, method, values);
            }
            catch (ContentFault fault)
            {
                first ??= fault;
            }
        }

        // Not null here: at least one overload was tried, and each pass that did not return stored
        // a fault or kept the earlier one. The first overload's fault is the one reported.
        throw first!;
    }

    private static string RequireString(JsonElement json, string path) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw new ContentFault(path, "expected a string");

    /// <summary>The element type of arrays, List&lt;T&gt; and the list interfaces, else null.</summary>
    public static Type? CollectionElement(Type type)
    {
        if (type.IsArray)
        {
            // An array of arrays passes, with int[] as the element of int[][], and Read recurses
            // into it. A multidimensional array such as int[,] gives null.
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        // These are exact matches, not a test for derived types, and a List<T> can be assigned to
        // each of them. A type added here must also be one that ReadCollection can build.
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    private static Type? DictionaryValue(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        // Keys must be strings because JSON object keys are. A Dictionary<int, string> gives null
        // and is not read as a dictionary.
        return (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
            && arguments[0] == typeof(string)
            ? arguments[1]
            : null;
    }
}
