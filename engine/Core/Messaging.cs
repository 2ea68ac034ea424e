using System.Collections.Concurrent;
using System.Reflection;

namespace Boltstorm.Engine.Core;

/// <summary>
/// Delivers messages by method name to the components of one object. A method receives the message
/// only if its parameter accepts the argument (an instance of its type, or null for a reference type);
/// one without a parameter receives any message and drops the argument. So a damage pack sent as
/// "ApplyDamage" never reaches an <c>ApplyDamage(int)</c>, and such an object counts as having no receiver.
/// </summary>
internal static class Messaging
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Receivers = new();

    /// <summary>A method that can take the message, with its one parameter's type (null when it takes none), read once.</summary>
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    [ThreadStatic]
    private static List<Component>? scratch;

    /// <summary>Calls the named method on every component that has one; true if any had it.</summary>
    public static bool Deliver(SceneObject target, string methodName, object? argument)
    {
        if (target.IsDestroyed || (!target.IsActiveInTree && !target.IsTemplate))
        {
            return false;
        }
        var components = scratch ??= new List<Component>();
        int start = components.Count; // re-entrant: a receiver may send messages itself
        components.AddRange(target.Components);
        bool received = false;
        try
        {
            for (int i = start; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsRemoved)
                {
                    continue;
                }
                var method = Choose(Receivers.GetOrAdd((component.GetType(), methodName), Find), argument, out var args);
                if (method is null)
                {
                    continue;
                }
                received = true;
                try
                {
                    method.Invoke(component, args);
                }
                catch (TargetInvocationException e)
                {
                    Log.Error($"{component}.{methodName} failed: {e.InnerException}");
                }
            }
        }
        finally
        {
            components.RemoveRange(start, components.Count - start);
        }
        return received;
    }

    // With an argument the one-parameter form that accepts it wins; without, the parameterless one.
    private static MethodInfo? Choose(Receiver[] candidates, object? argument, out object?[]? args)
    {
        Receiver? none = null;
        Receiver? one = null;
        foreach (var r in candidates)
        {
            if (r.Parameter is null)
            {
                none ??= r;
            }
            else if (argument is null ? !r.Parameter.IsValueType : r.Parameter.IsInstanceOfType(argument))
            {
                one ??= r;
            }
        }
        var chosen = argument is null ? none ?? one : one ?? none;
        args = chosen is { Parameter: not null } ? [argument] : null;
        return chosen?.Method;
    }

    // Methods with that name taking no argument or one; the one-argument form is preferred.
    private static Receiver[] Find((Type Type, string Name) key)
    {
        var found = new List<MethodInfo>();
        for (var t = key.Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.Name && m.GetParameters().Length <= 1 && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                {
                    found.Add(m);
                }
            }
        }
        return [.. found.Select(static m => new Receiver(m, m.GetParameters() is [var p] ? p.ParameterType : null))];
    }
}
