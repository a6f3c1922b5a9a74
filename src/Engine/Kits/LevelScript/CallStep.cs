/*
 * Invokes a component's method by reflection and finishes at once, since a null result gives the
 * script nothing to wait for. Arguments are read when the step runs, so a variable passes the
 * value it has then.
 */
using System.Collections;
using System.Reflection;
using Engine.Scenes;

namespace Engine.Kits.LevelScript;

/// <summary>Calls a public method of a component, with arguments from literals or variables, optionally keeping the result.</summary>
internal sealed class CallStep(Component target, MethodInfo method, ScriptValue[] arguments, ScriptVariable? store) : ScriptStep
{
    public override IEnumerator? Run(LevelScript script)
    {
        if (!EngineObject.Exists(target))
        {
            script.World.Log.Warning($"{script.scriptPath}: {method.Name} skipped: {target.GetType().Name} was destroyed");
            return null;
        }

        var values = new object?[arguments.Length];
        for (var i = 0; i < arguments.Length; i++)
        {
            values[i] = arguments[i].Get();
        }

        object? result;
        try
        {
            result = method.Invoke(target, values);
        }
        catch (TargetInvocationException e)
        {
            script.World.Log.Error($"{script.scriptPath}: {target.GetType().Name}.{method.Name} failed: {e.InnerException}");
            return null;
        }

        // Reached only when the call returned normally: a skipped or failed call leaves the
        // variable's earlier value in place.
        if (store is not null)
        {
            store.BoxedValue = ScriptValues.ConvertValue(result, store.ValueType);
        }

        return null;
    }
}
