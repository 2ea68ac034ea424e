using System.Reflection;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.UI;

/// <summary>
/// Listeners configured in code: methods named on components (with an optional argument) and
/// plain actions, called in the order they were added. One failing listener is logged and the
/// rest still run. A component that holds an event list gives its copies their own list in
/// <see cref="Component.OnCloned"/> through <see cref="CopyFor"/>, so that listeners inside a
/// copied hierarchy call the copies.
/// </summary>
public sealed class EventList
{
    private readonly List<Listener> listeners = new(2);

    public int Count => listeners.Count;

    public void Add(Action action) => listeners.Add(new Listener(null, null, null, action));

    /// <summary>Adds a call of the component's method without arguments; false (and an error logged) when it has none.</summary>
    public bool Add(Component target, string methodName) => AddCall(target, methodName, null, hasArgument: false);

    /// <summary>Adds a call of the component's one-parameter method with a fixed argument.</summary>
    public bool Add(Component target, string methodName, object argument) => AddCall(target, methodName, argument, hasArgument: true);

    public void Clear() => listeners.Clear();

    /// <summary>Calls every listener. Listeners on destroyed components are skipped with a warning.</summary>
    public void Invoke()
    {
        int count = listeners.Count; // listeners added while calling wait for the next time
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            listeners[i].Call();
        }
    }

    /// <summary>A list with the same listeners, aimed at the copies of targets that lie inside a copied hierarchy.</summary>
    public EventList CopyFor(ICloneMap map)
    {
        var copy = new EventList();
        foreach (var listener in listeners)
        {
            copy.listeners.Add(listener.CopyFor(map));
        }
        return copy;
    }

    private bool AddCall(Component target, string methodName, object? argument, bool hasArgument)
    {
        ArgumentNullException.ThrowIfNull(target);
        var method = FindMethod(target.GetType(), methodName, argument, hasArgument);
        if (method is null)
        {
            string shape = hasArgument ? $"({argument?.GetType().Name ?? "null"})" : "()";
            Log.Error($"Event list: {target} has no method {methodName}{shape}; the listener was not added.");
            return false;
        }
        listeners.Add(new Listener(target, method, hasArgument ? [argument] : null, null));
        return true;
    }

    private static MethodInfo? FindMethod(Type type, string name, object? argument, bool hasArgument)
    {
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Instance))
            {
                if (method.Name != name)
                {
                    continue;
                }
                var parameters = method.GetParameters();
                if (!hasArgument && parameters.Length == 0)
                {
                    return method;
                }
                if (hasArgument && parameters.Length == 1 && Accepts(parameters[0].ParameterType, argument))
                {
                    return method;
                }
            }
        }
        return null;
    }

    private static bool Accepts(Type parameter, object? argument) =>
        argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(argument);

    private readonly record struct Listener(Component? Target, MethodInfo? Method, object?[]? Arguments, Action? Action)
    {
        public void Call()
        {
            if (Action is { } action)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Log.Error($"Event listener {action.Method.Name} failed: {e}");
                }
                return;
            }
            if (!Target.Exists())
            {
                Log.Warning($"Event list: skipped {Method!.Name} on a destroyed object.");
                return;
            }
            try
            {
                Method!.Invoke(Target, Arguments);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"{Target}.{Method!.Name} failed: {e.InnerException}");
            }
        }

        public Listener CopyFor(ICloneMap map)
        {
            if (Target is not null)
            {
                return this with { Target = map.Remap(Target) };
            }
            // An action made from a component's method follows that component into the copy; other actions are shared.
            if (Action is { Target: Component owner } action && action.GetInvocationList().Length == 1)
            {
                var copy = map.Remap(owner);
                if (!ReferenceEquals(copy, owner))
                {
                    return this with { Action = (Action)Delegate.CreateDelegate(typeof(Action), copy, action.Method) };
                }
            }
            return this;
        }
    }
}
