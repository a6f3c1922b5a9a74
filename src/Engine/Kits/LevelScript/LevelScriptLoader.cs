/*
 * Turns script text into a runnable definition, with names already resolved to components,
 * methods, variables and states. Load reads the variables first, then creates the states by name,
 * then fills in their actions and transitions, so each pass can rely on what the one before it
 * collected. A shared context carries the owning script and the variable table through the
 * readers. Each reader extends the JSON path it was given, so the ScriptLoadException that ends a
 * load names the exact spot. LevelScript catches that exception and keeps its text as the load
 * error.
 */
using System.Reflection;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Kits.LevelScript;

/// <summary>
/// Reads a script file and resolves it against the scene: every state, target, component, method,
/// variable and custom action is checked before the script runs; the first fault is thrown with
/// its JSON path.
/// </summary>
internal static class LevelScriptLoader
{
    /// <summary>
    /// The keys allowed in a variable, a state and the root object. CheckKeys refuses others, so a
    /// new field must be listed here before a script can use it.
    /// </summary>
    private static readonly string[] VariableKeys = ["name", "type", "value"];
    private static readonly string[] StateKeys = ["name", "actions", "transitions"];
    private static readonly string[] RootKeys = ["variables", "states", "start"];

    /// <summary>
    /// Builds the definition in one go or throws; the caller never gets a half-read script, because
    /// the definition is only constructed after the last check.
    /// </summary>
    public static LevelScriptDefinition Load(LevelScript owner, string text)
    {
        JsonDocument document;
        try
        {
            // Scripts are edited by hand in practice as JSON with comments and trailing commas,
            // which the parser rejects unless told otherwise.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ScriptLoadException("$", $"bad JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
        }

        // The parsed document is released when this block ends, so steps must keep converted
        // values and never a JsonElement.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ScriptLoadException("$", "expected an object");
            }

            CheckKeys(root, "$", RootKeys, "script");
            // Variables go into the context before any action is read, because actions look them
            // up by name while loading.
            var context = new ScriptLoadContext(owner);
            if (root.TryGetProperty("variables", out var variables))
            {
                ReadVariables(variables, context);
            }

            // A missing, wrongly typed or empty list stops here, which is what makes states[0]
            // below a valid default start.
            if (!root.TryGetProperty("states", out var statesJson) || statesJson.ValueKind != JsonValueKind.Array || statesJson.GetArrayLength() == 0)
            {
                throw new ScriptLoadException("$.states", "expected an array of at least one state");
            }

            // States first, so that transitions may point forward.
            var states = new List<ScriptState>();
            // Ordinal comparison makes state names case-sensitive: "Intro" and "intro" are two
            // states.
            var byName = new Dictionary<string, ScriptState>(StringComparer.Ordinal);
            var index = 0;
            foreach (var stateJson in statesJson.EnumerateArray())
            {
                var path = $"$.states[{index++}]";
                if (stateJson.ValueKind != JsonValueKind.Object)
                {
                    throw new ScriptLoadException(path, "expected an object");
                }

                CheckKeys(stateJson, path, StateKeys, "state");
                var name = RequireString(stateJson, "name", path);
                // The state is created empty here; its steps and transitions are added in the
                // second pass to this same object, which other states may already point to by
                // then.
                if (!byName.TryAdd(name, new ScriptState(name)))
                {
                    throw new ScriptLoadException(path + ".name", $"a second state named '{name}'");
                }

                states.Add(byName[name]);
            }

            // The second pass walks the JSON array again in step with the list. Both have the same
            // order and length, since the first pass added one state per element or threw.
            index = 0;
            foreach (var stateJson in statesJson.EnumerateArray())
            {
                var path = $"$.states[{index}]";
                var state = states[index++];
                if (stateJson.TryGetProperty("actions", out var actions))
                {
                    ReadActions(actions, path + ".actions", state, context);
                }

                if (stateJson.TryGetProperty("transitions", out var transitions))
                {
                    ReadTransitions(transitions, path + ".transitions", state, byName);
                }
            }

            // Without a "start" key the first state in the file is the start, so the order of
            // states matters in such a script.
            var start = states[0];
            if (root.TryGetProperty("start", out var startJson))
            {
                var startName = startJson.ValueKind == JsonValueKind.String ? startJson.GetString()! : throw new ScriptLoadException("$.start", "expected a string");
                start = byName.GetValueOrDefault(startName) ?? throw new ScriptLoadException("$.start", $"no state '{startName}'");
            }

            return new LevelScriptDefinition(context.Variables, states, start);
        }
    }

    /// <summary>
    /// Creates the typed variables and puts them in the context under their names. An initial value
    /// is read as a literal here, not as a reference to another variable.
    /// </summary>
    private static void ReadVariables(JsonElement variables, ScriptLoadContext context)
    {
        if (variables.ValueKind != JsonValueKind.Array)
        {
            throw new ScriptLoadException("$.variables", "expected an array");
        }

        var index = 0;
        foreach (var json in variables.EnumerateArray())
        {
            var path = $"$.variables[{index++}]";
            if (json.ValueKind != JsonValueKind.Object)
            {
                throw new ScriptLoadException(path, "expected an object");
            }

            CheckKeys(json, path, VariableKeys, "variable");
            var name = RequireString(json, "name", path);
            var typeName = RequireString(json, "type", path);
            var type = typeName switch
            {
                "int" => typeof(int),
                "float" => typeof(float),
                "bool" => typeof(bool),
                "string" => typeof(string),
                "object" => typeof(GameObject),
                _ => throw new ScriptLoadException(path + ".type", $"unknown variable type '{typeName}' (int, float, bool, string, object)"),
            };

            // The type is known only at run time, so the generic variable is built by reflection.
            // Before "value" is applied an int holds 0, a bool false, a string the empty string
            // and an object null.
            var variable = (ScriptVariable)Activator.CreateInstance(typeof(ScriptVar<>).MakeGenericType(type), name, type == typeof(string) ? string.Empty : Default(type))!;
            if (json.TryGetProperty("value", out var value))
            {
                // A string given for an object variable is looked up in the scene now, so a name
                // that finds nothing fails the load. Other values go through the common literal
                // conversion.
                if (type == typeof(GameObject) && value.ValueKind == JsonValueKind.String)
                {
                    var target = context.FindObject(value.GetString()!) ?? throw new ScriptLoadException(path + ".value", $"no object '{value.GetString()}'");
                    variable.BoxedValue = target;
                }
                else
                {
                    variable.BoxedValue = Literal(value, type, path + ".value", context);
                }
            }

            // TryAdd refuses a repeated name instead of replacing the first variable, which would
            // silently change its type or value.
            if (!context.Variables.TryAdd(name, variable))
            {
                throw new ScriptLoadException(path + ".name", $"a second variable named '{name}'");
            }
        }
    }

    /// <summary>
    /// Gives the boxed zero value of a struct type, such as 0 for int, and null for a reference
    /// type.
    /// </summary>
    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Links event names to state objects. The states must all be in byName already, which is why
    /// this runs in the second pass; a target may be a later state or the state itself. If the file
    /// repeats an event name, the last entry wins.
    /// </summary>
    private static void ReadTransitions(JsonElement transitions, string path, ScriptState state, Dictionary<string, ScriptState> byName)
    {
        if (transitions.ValueKind != JsonValueKind.Object)
        {
            throw new ScriptLoadException(path, "expected an object of event names and states");
        }

        foreach (var property in transitions.EnumerateObject())
        {
            var target = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : throw new ScriptLoadException($"{path}.{property.Name}", "expected a state name");
            state.Transitions[property.Name] = byName.GetValueOrDefault(target) ?? throw new ScriptLoadException($"{path}.{property.Name}", $"no state '{target}'");
        }
    }

    /// <summary>
    /// Appends one step per array element, so the steps run in file order.
    /// </summary>
    private static void ReadActions(JsonElement actions, string path, ScriptState state, ScriptLoadContext context)
    {
        if (actions.ValueKind != JsonValueKind.Array)
        {
            throw new ScriptLoadException(path, "expected an array");
        }

        var index = 0;
        foreach (var json in actions.EnumerateArray())
        {
            var actionPath = $"{path}[{index++}]";
            if (json.ValueKind != JsonValueKind.Object)
            {
                throw new ScriptLoadException(actionPath, "expected an object");
            }

            var kind = RequireString(json, "action", actionPath);
            // Built-in names are matched first and anything else is taken as the class name of a
            // custom action, so a custom class called "wait" could not be reached.
            state.Steps.Add(kind switch
            {
                "call" => ReadCall(json, actionPath, context),
                "wait" => ReadWait(json, actionPath, context),
                "send" => ReadSend(json, actionPath),
                "set" => ReadSet(json, actionPath, context),
                "copy" => ReadCopy(json, actionPath, context),
                "compare" => ReadCompare(json, actionPath, context),
                "log" => ReadLog(json, actionPath, context),
                _ => ReadCustom(kind, json, actionPath, context),
            });
        }
    }

    /// <summary>
    /// Resolves a call completely while loading: object, then component, then method, then
    /// arguments, then the result variable. Each lookup depends on the one before it, so the order
    /// is fixed.
    /// </summary>
    private static CallStep ReadCall(JsonElement json, string path, ScriptLoadContext context)
    {
        CheckKeys(json, path, ["action", "target", "component", "method", "args", "store"], "call");
        // Without "target" the path "." is looked up; a "target" that is present must be a string.
        var targetPath = json.TryGetProperty("target", out _) ? RequireString(json, "target", path) : ".";
        var target = context.FindObject(targetPath) ?? throw new ScriptLoadException(path + ".target", $"no object '{targetPath}'");
        var componentName = RequireString(json, "component", path);
        // The first component that matches is taken, so with two of the same type the earlier one
        // in the object's list receives the call.
        var component = target.Components.FirstOrDefault(c => IsNamed(c.GetType(), componentName))
            ?? throw new ScriptLoadException(path + ".component", $"no component '{componentName}' on '{target.Path}'");
        var methodName = RequireString(json, "method", path);
        // A default JsonElement has the kind Undefined, which lets the check below tell absent
        // arguments, which are fine, from ones of the wrong kind.
        var args = json.TryGetProperty("args", out var argsJson) ? argsJson : default;
        if (args.ValueKind is not (JsonValueKind.Array or JsonValueKind.Undefined))
        {
            throw new ScriptLoadException(path + ".args", "expected an array");
        }

        var count = args.ValueKind == JsonValueKind.Array ? args.GetArrayLength() : 0;
        // Inherited public methods are included. Generic ones are left out because a script has no
        // way to name type arguments.
        var candidates = component.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == methodName && !m.IsGenericMethodDefinition).ToList();
        if (candidates.Count == 0)
        {
            throw new ScriptLoadException(path + ".method", $"no method '{methodName}' on {componentName}");
        }

        // Overloads are told apart by argument count alone: with Play() and Play(int), one
        // argument picks Play(int). Optional parameters count too, so they must be written out.
        // The error quotes the count of the first candidate.
        var method = candidates.FirstOrDefault(m => m.GetParameters().Length == count)
            ?? throw new ScriptLoadException(path + ".args", $"{componentName}.{methodName} takes {candidates[0].GetParameters().Length} arguments, not {count}");
        var parameters = method.GetParameters();
        var values = new ScriptValue[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = Value(args[i], parameters[i].ParameterType, $"{path}.args[{i}]", context);
        }

        ScriptVariable? store = null;
        if (json.TryGetProperty("store", out _))
        {
            store = RequireVariable(json, "store", path, context);
            // A void method has nothing to store, and another result must be of a type that can
            // feed the variable. Checking here lets CallStep convert the result without a check of
            // its own.
            if (method.ReturnType == typeof(void) || !ScriptValues.CanFeed(method.ReturnType, store.ValueType))
            {
                throw new ScriptLoadException(path + ".store", $"{componentName}.{methodName} gives no value for the variable '{store.Name}'");
            }
        }

        return new CallStep(component, method, values, store);
    }

    /// <summary>
    /// Accepts the simple name of the type itself, of a base class or of an implemented interface,
    /// so a script can name a base type and get the derived component.
    /// </summary>
    private static bool IsNamed(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.Name == name)
            {
                return true;
            }
        }

        return type.GetInterfaces().Any(i => i.Name == name);
    }

    /// <summary>
    /// The duration may be a literal or a variable, but "realtime" must be a literal bool and
    /// counts as false when left out.
    /// </summary>
    private static WaitStep ReadWait(JsonElement json, string path, ScriptLoadContext context)
    {
        CheckKeys(json, path, ["action", "seconds", "realtime"], "wait");
        var seconds = json.TryGetProperty("seconds", out var secondsJson) ? secondsJson : throw new ScriptLoadException(path, "missing 'seconds'");
        var realTime = json.TryGetProperty("realtime", out var realJson) && (bool)Literal(realJson, typeof(bool), path + ".realtime", context)!;
        return new WaitStep(Value(seconds, typeof(float), path + ".seconds", context), realTime);
    }

    /// <summary>
    /// The event name is not compared with the transitions, since an event that the current state
    /// does not handle is simply dropped at run time.
    /// </summary>
    private static SendStep ReadSend(JsonElement json, string path)
    {
        CheckKeys(json, path, ["action", "event"], "send");
        return new SendStep(RequireString(json, "event", path));
    }

    /// <summary>
    /// The value is checked against the variable's own type, so a mismatch fails the load and not
    /// the running step.
    /// </summary>
    private static SetStep ReadSet(JsonElement json, string path, ScriptLoadContext context)
    {
        CheckKeys(json, path, ["action", "variable", "value"], "set");
        var variable = RequireVariable(json, "variable", path, context);
        var value = json.TryGetProperty("value", out var valueJson) ? valueJson : throw new ScriptLoadException(path, "missing 'value'");
        return new SetStep(variable, Value(value, variable.ValueType, path + ".value", context));
    }

    /// <summary>
    /// Builds the same step as "set", with the source variable as its value. Types need not be
    /// equal, only able to feed each other in the direction from source to target.
    /// </summary>
    private static SetStep ReadCopy(JsonElement json, string path, ScriptLoadContext context)
    {
        CheckKeys(json, path, ["action", "from", "to"], "copy");
        var from = RequireVariable(json, "from", path, context);
        var to = RequireVariable(json, "to", path, context);
        if (!ScriptValues.CanFeed(from.ValueType, to.ValueType))
        {
            throw new ScriptLoadException(path + ".to", $"cannot copy a {from.ValueType.Name} into the {to.ValueType.Name} variable '{to.Name}'");
        }

        return new SetStep(to, ScriptValue.FromVariable(from, to.ValueType));
    }

    /// <summary>
    /// Both sides are read with the target type object, so each keeps its natural type: the literal
    /// 3 becomes the double 3.0, which CompareStep can still match with an int variable holding 3.
    /// Either event may be left out, and then that outcome sends nothing.
    /// </summary>
    private static CompareStep ReadCompare(JsonElement json, string path, ScriptLoadContext context)
    {
        CheckKeys(json, path, ["action", "a", "b", "equal", "notEqual"], "compare");
        var a = json.TryGetProperty("a", out var aJson) ? Value(aJson, typeof(object), path + ".a", context) : throw new ScriptLoadException(path, "missing 'a'");
        var b = json.TryGetProperty("b", out var bJson) ? Value(bJson, typeof(object), path + ".b", context) : throw new ScriptLoadException(path, "missing 'b'");
        var equal = json.TryGetProperty("equal", out _) ? RequireString(json, "equal", path) : null;
        var notEqual = json.TryGetProperty("notEqual", out _) ? RequireString(json, "notEqual", path) : null;
        return new CompareStep(a, b, equal, notEqual);
    }

    /// <summary>
    /// The step receives the variable table itself along with the text; the text is not checked
    /// against the table here.
    /// </summary>
    private static LogStep ReadLog(JsonElement json, string path, ScriptLoadContext context)
    {
        CheckKeys(json, path, ["action", "message"], "log");
        return new LogStep(RequireString(json, "message", path), context.Variables);
    }

    /// <summary>
    /// Creates the action once, at load time, so the same instance and its field values serve each
    /// entry of the state. The script is assigned before the fields are filled.
    /// </summary>
    private static CustomStep ReadCustom(string name, JsonElement json, string path, ScriptLoadContext context)
    {
        var type = FindCustomAction(name, context.Owner.World) ?? throw new ScriptLoadException(path + ".action", $"unknown action '{name}'");
        var action = (LevelScriptAction)Activator.CreateInstance(type)!;
        action.Script = context.Owner;
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            // This key named the class and is no field of it; the other keys must match a public
            // field exactly, including case.
            if (property.Name == "action")
            {
                continue;
            }

            var fieldPath = $"{path}.{property.Name}";
            if (!fields.TryGetValue(property.Name, out var field))
            {
                throw new ScriptLoadException(fieldPath, $"unknown field '{property.Name}' of {name}");
            }

            field.SetValue(action, FieldValue(field, property.Value, fieldPath, context));
        }

        // Slots the file leaves out get a private variable of their own, so the action never meets a missing one.
        foreach (var field in fields.Values)
        {
            // Runs after the file's values are set, and only fills slots that are still null, so a
            // variable made by the action's own constructor or initializer stays.
            if (IsVariableSlot(field.FieldType) && field.GetValue(action) is null)
            {
                field.SetValue(action, Activator.CreateInstance(field.FieldType));
            }
        }

        return new CustomStep(action);
    }

    private static bool IsVariableSlot(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ScriptVar<>);

    /// <summary>
    /// Converts one JSON value for a field. Plain fields get a literal, while variable slots get
    /// either the script's shared variable or a new one holding the literal.
    /// </summary>
    private static object? FieldValue(FieldInfo field, JsonElement json, string path, ScriptLoadContext context)
    {
        if (!IsVariableSlot(field.FieldType))
        {
            return Literal(json, field.FieldType, path, context);
        }

        var valueType = field.FieldType.GetGenericArguments()[0];
        if (TryVariableName(json, out var variableName))
        {
            var variable = context.Variables.GetValueOrDefault(variableName) ?? throw new ScriptLoadException(path, $"no variable '{variableName}'");
            // The types must be equal here, because the field receives the variable object itself:
            // a ScriptVar of int cannot be put in a field for a ScriptVar of float, even where a
            // conversion of the value would do.
            if (variable.ValueType != valueType)
            {
                throw new ScriptLoadException(path, $"the variable '{variableName}' holds {variable.ValueType.Name}, {field.Name} needs {valueType.Name}");
            }

            return variable;
        }

        // Reached only when the JSON is not a variable reference. A literal would give the
        // action's result nowhere to go that the script could read.
        if (field.GetCustomAttribute<ScriptOutputAttribute>() is not null)
        {
            throw new ScriptLoadException(path, $"{field.Name} is written by the action: bind it to a variable, {{\"var\": \"name\"}}");
        }

        var literal = (ScriptVariable)Activator.CreateInstance(field.FieldType)!;
        literal.BoxedValue = Literal(json, valueType, path, context);
        return literal;
    }

    /// <summary>
    /// Searches the engine's assembly first and then the world's component assemblies, and takes
    /// the first match by simple class name, without regard to namespace. A class without a public
    /// parameterless constructor is passed over, because ReadCustom could not create it.
    /// </summary>
    private static Type? FindCustomAction(string name, World world)
    {
        var assemblies = new List<Assembly> { typeof(LevelScriptAction).Assembly };
        assemblies.AddRange(world.Options.ComponentAssemblies);
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.Name == name && !type.IsAbstract && typeof(LevelScriptAction).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    return type;
                }
            }
        }

        return null;
    }

    /// <summary>A literal or a variable reference ({"var": "name"}) feeding a slot of the given type.</summary>
    private static ScriptValue Value(JsonElement json, Type target, string path, ScriptLoadContext context)
    {
        // A reference is checked by type now but read later, so the step sees the variable's value
        // at run time; a literal is converted once, here.
        if (TryVariableName(json, out var name))
        {
            var variable = context.Variables.GetValueOrDefault(name) ?? throw new ScriptLoadException(path, $"no variable '{name}'");
            if (!ScriptValues.CanFeed(variable.ValueType, target))
            {
                throw new ScriptLoadException(path, $"the variable '{name}' holds {variable.ValueType.Name}, expected {ScriptValues.Describe(target)}");
            }

            return ScriptValue.FromVariable(variable, target);
        }

        return ScriptValue.Literal(Literal(json, target, path, context), target);
    }

    /// <summary>
    /// Converts JSON to the target type or throws with the path. The type object has no conversion
    /// to aim for, so the JSON kind decides: 5 gives the double 5.0, and null is allowed.
    /// </summary>
    private static object? Literal(JsonElement json, Type target, string path, ScriptLoadContext context)
    {
        if (target == typeof(object))
        {
            return json.ValueKind switch
            {
                JsonValueKind.Number => json.GetDouble(),
                JsonValueKind.String => json.GetString(),
                JsonValueKind.True or JsonValueKind.False => json.GetBoolean(),
                JsonValueKind.Null => null,
                _ => throw new ScriptLoadException(path, "expected a number, string, bool, null or {\"var\": \"name\"}"),
            };
        }

        var value = ScriptValues.FromJson(json, target, context, out var error);
        // Success is judged by the error and not by the value, since null can be a proper result.
        return error is null ? value : throw new ScriptLoadException(path, error);
    }

    /// <summary>
    /// Recognises {"var": "score"} and gives "score". An object whose "var" is missing or not a
    /// string is no reference, and the caller goes on to treat it as a literal.
    /// </summary>
    private static bool TryVariableName(JsonElement json, out string name)
    {
        name = string.Empty;
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("var", out var variable) && variable.ValueKind == JsonValueKind.String)
        {
            name = variable.GetString()!;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Gives the variable object itself, not its value, so the step that receives it can read or
    /// write the shared variable.
    /// </summary>
    private static ScriptVariable RequireVariable(JsonElement json, string key, string path, ScriptLoadContext context)
    {
        var name = RequireString(json, key, path);
        return context.Variables.GetValueOrDefault(name) ?? throw new ScriptLoadException($"{path}.{key}", $"no variable '{name}'");
    }

    /// <summary>
    /// A missing key is reported at the parent's path and a wrong type at the key's own path, since
    /// only the latter exists in the file.
    /// </summary>
    private static string RequireString(JsonElement json, string key, string path)
    {
        if (!json.TryGetProperty(key, out var value))
        {
            throw new ScriptLoadException(path, $"missing '{key}'");
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ScriptLoadException($"{path}.{key}", "expected a string");
    }

    /// <summary>
    /// Turns a misspelt key into a load error: "secconds" in a wait is named in the message instead
    /// of being ignored.
    /// </summary>
    private static void CheckKeys(JsonElement json, string path, string[] allowed, string what)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new ScriptLoadException($"{path}.{property.Name}", $"unknown field '{property.Name}' of a {what}");
            }
        }
    }
}
