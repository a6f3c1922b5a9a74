using System.Reflection;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Events;

/// <summary>
/// One call written in content: a method on a component (or on the object or transform itself) of a
/// target object, with its arguments already converted when the file was loaded.
/// </summary>
internal sealed class PersistentCall
{
    private bool _warnedMissing;

    public PersistentCall(GameObject target, object receiver, MethodInfo method, object?[] args)
    {
        Target = target;
        Receiver = receiver;
        Method = method;
        Args = args;
    }

    public GameObject Target { get; }

    /// <summary>The component, GameObject or Transform the method is called on.</summary>
    public object Receiver { get; }

    public MethodInfo Method { get; }

    public object?[] Args { get; }

    public string Label => $"{Target.Path} {Receiver.GetType().Name}.{Method.Name}";

    public void Invoke(EngineLog? log)
    {
        var missing = !EngineObject.Exists(Target) || (Receiver is EngineObject owned && !EngineObject.Exists(owned));
        if (missing)
        {
            // Once per call: a hook fired every frame at a destroyed target would flood the log.
            if (!_warnedMissing)
            {
                _warnedMissing = true;
                log?.Warning($"Hook call {Label} skipped: its target was destroyed");
            }

            return;
        }

        try
        {
            Method.Invoke(Receiver, Args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            log?.Error($"Hook call {Label} failed: {e.InnerException}");
        }
        catch (Exception e)
        {
            log?.Error($"Hook call {Label} failed: {e}");
        }
    }

    /// <summary>The same call for a copied hierarchy: targets and arguments inside it point at the copies.</summary>
    public PersistentCall Remap(Func<object?, object?> map)
    {
        var args = new object?[Args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            args[i] = map(Args[i]);
        }

        return new PersistentCall((GameObject)map(Target)!, map(Receiver)!, Method, args);
    }
}
