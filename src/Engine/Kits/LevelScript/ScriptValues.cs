/*
 * Turns script data into the .NET types that fields and parameters expect, at two separate
 * moments. FromJson takes a JSON literal, matches its kind against the target type and hands
 * {"ref": ...} objects to ResolveReference, which looks the path up through the ScriptLoadContext.
 * ConvertValue takes a value that already exists, such as a variable's current one, and fits it to
 * its target. Nothing is stored here; load failures come back as text in the error parameter.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Kits.LevelScript;

/// <summary>Conversions between script values, JSON literals and the types of fields and parameters.</summary>
internal static class ScriptValues
{
    public static bool IsNumeric(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double);

    /// <summary>Whether a variable of one type may feed a slot of another (numbers convert among themselves).</summary>
    public static bool CanFeed(Type from, Type to) =>
        to.IsAssignableFrom(from) || (IsNumeric(from) && IsNumeric(to)) || to == typeof(string) || to == typeof(object);

    /// <summary>
    /// Null passes through even for a value-type target, so a caller that unboxes the result must
    /// allow for it.
    /// </summary>
    public static object? ConvertValue(object? value, Type target)
    {
        if (value is null || target.IsInstanceOfType(value))
        {
            return value;
        }

        if (target == typeof(string))
        {
            return Convert.ToString(value, CultureInfo.InvariantCulture);
        }

        // ChangeType rounds halves to the even neighbour, so a double 2.5 becomes the int 2 and
        // 3.5 becomes 4; a value outside the target's range throws OverflowException.
        return IsNumeric(target) ? Convert.ChangeType(value, target, CultureInfo.InvariantCulture) : value;
    }

    /// <summary>A JSON literal as a value of the given type, or null with the reason in <paramref name="error"/>.</summary>
    public static object? FromJson(JsonElement json, Type target, ScriptLoadContext context, out string? error)
    {
        error = null;
        // Unwrapping lets a number for an int? slot match the int case below.
        var type = Nullable.GetUnderlyingType(target) ?? target;
        switch (json.ValueKind)
        {
            // 1.5 or 3000000000 fails TryGetInt32, matches no later case and ends at "expected a
            // whole number".
            case JsonValueKind.Number when type == typeof(int) && json.TryGetInt32(out var i):
                return i;
            case JsonValueKind.Number when type == typeof(long) && json.TryGetInt64(out var l):
                return l;
            case JsonValueKind.Number when type == typeof(float):
                return json.GetSingle();
            case JsonValueKind.Number when type == typeof(double):
                return json.GetDouble();
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                return json.GetBoolean();
            case JsonValueKind.String when type == typeof(string):
                return json.GetString();
            // Null is a valid result here, so callers must test error, not the returned value, to
            // detect failure.
            case JsonValueKind.Null when !type.IsValueType:
                return null;
            case JsonValueKind.String when type.IsEnum:
                // TryParse also accepts numeric text such as "99"; IsDefined rejects it when no
                // member has that value.
                if (Enum.TryParse(type, json.GetString(), ignoreCase: false, out var member) && Enum.IsDefined(type, member!))
                {
                    return member;
                }

                error = $"no member '{json.GetString()}' in {type.Name}";
                return null;
            case JsonValueKind.Object when json.TryGetProperty("ref", out var reference) && reference.ValueKind == JsonValueKind.String:
                return ResolveReference(reference.GetString()!, type, context, out error);
        }

        error = $"expected {Describe(type)}";
        return null;
    }

    public static object? ResolveReference(string path, Type type, ScriptLoadContext context, out string? error)
    {
        error = null;
        var obj = context.FindObject(path);
        if (obj is null)
        {
            error = $"no object '{path}'";
            return null;
        }

        if (type == typeof(GameObject))
        {
            return obj;
        }

        if (type == typeof(Transform))
        {
            return obj.Transform;
        }

        // Any type other than GameObject and Transform is looked up as a component of the found
        // object.
        var component = obj.GetComponent(type);
        if (component is null)
        {
            error = $"no {type.Name} on '{path}'";
        }

        return component;
    }

    public static string Describe(Type type) => type switch
    {
        _ when type == typeof(int) || type == typeof(long) => "a whole number",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => "a string",
        _ when type.IsEnum => $"a {type.Name} name as a string",
        _ => $"a reference {{\"ref\": \"Path\"}} to a {type.Name}",
    };
}
