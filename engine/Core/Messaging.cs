using System.Collections.Concurrent;
using System.Reflection;

namespace Boltstorm.Engine.Core;

/// <summary>
/// Delivers messages by method name to the components of one object. A method receives the message
/// only if its parameter accepts the argument (an instance of its type, or null for a reference type);
/// one without a parameter receives any message and drops the argument. So a damage pack sent as
/// "ApplyDamage" never reaches an <c>ApplyDamage(int)</c>, and such an object counts as having no receiver.
/// A value sent through <see cref="Deliver{T}"/> reaches a parameter of its own type unboxed.
/// </summary>
internal static class Messaging
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Receivers = new();

    /// <summary>A method that can take the message, with its one parameter's type (null when it takes none), read once.</summary>
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    [ThreadStatic]
    private static List<Component>? scratch;

    // The one-element argument array of Invoke, filled just before each call and emptied after it,
    // so that a message allocates none (a receiver's own messages refill it before their calls).
    [ThreadStatic]
    private static object?[]? oneArgument;

    /// <summary>Calls the named method on every component that has one; true if any had it.</summary>
    public static bool Deliver(SceneObject target, string methodName, object? argument) =>
        Walk(target, methodName, new ObjectSender(argument));

    /// <summary>
    /// <see cref="Deliver"/> for a value: a receiver whose parameter is of the value's own type is
    /// called through a typed delegate made once, so the value is never boxed; a receiver of a wider
    /// parameter type (object, an interface) gets it boxed.
    /// </summary>
    public static bool Deliver<T>(SceneObject target, string methodName, T argument) where T : struct =>
        Walk(target, methodName, new ValueSender<T>(argument));

    private static bool Walk<TSender>(SceneObject target, string methodName, TSender sender) where TSender : struct, ISender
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
                if (sender.Choose(Receivers.GetOrAdd((component.GetType(), methodName), Find)) is not { } chosen)
                {
                    continue;
                }
                received = true;
                try
                {
                    sender.Call(chosen, component);
                }
                catch (TargetInvocationException e)
                {
                    Log.Error($"{component}.{methodName} failed: {e.InnerException}");
                }
                catch (Exception e) when (sender.IsTyped(chosen))
                {
                    Log.Error($"{component}.{methodName} failed: {e}");
                }
            }
        }
        finally
        {
            components.RemoveRange(start, components.Count - start);
        }
        return received;
    }

    private interface ISender
    {
        Receiver? Choose(Receiver[] candidates);

        void Call(Receiver receiver, Component component);

        /// <summary>Whether the receiver is called directly rather than through Invoke.</summary>
        bool IsTyped(Receiver receiver);
    }

    // With an argument the one-parameter form that accepts it wins; without, the parameterless one.
    private readonly struct ObjectSender(object? argument) : ISender
    {
        public Receiver? Choose(Receiver[] candidates)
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
            return argument is null ? none ?? one : one ?? none;
        }

        public void Call(Receiver receiver, Component component) => Invoke(receiver, component, argument);

        public bool IsTyped(Receiver receiver) => false;
    }

    // The one-parameter form that accepts a value of the type wins over the parameterless one.
    private readonly struct ValueSender<T>(T argument) : ISender where T : struct
    {
        public Receiver? Choose(Receiver[] candidates)
        {
            Receiver? none = null;
            foreach (var r in candidates)
            {
                if (r.Parameter is null)
                {
                    none ??= r;
                }
                else if (r.Parameter.IsAssignableFrom(typeof(T)))
                {
                    return r;
                }
            }
            return none;
        }

        public void Call(Receiver receiver, Component component)
        {
            if (IsTyped(receiver))
            {
                TypedReceiver<T>.For(receiver.Method)(component, argument);
            }
            else
            {
                Invoke(receiver, component, argument);
            }
        }

        public bool IsTyped(Receiver receiver) => receiver.Parameter == typeof(T);
    }

    private static void Invoke(Receiver receiver, Component component, object? argument)
    {
        if (receiver.Parameter is null)
        {
            receiver.Method.Invoke(component, null);
            return;
        }
        var args = oneArgument ??= new object?[1];
        args[0] = argument;
        try
        {
            receiver.Method.Invoke(component, args);
        }
        finally
        {
            args[0] = null;
        }
    }

    /// <summary>Typed calls of receivers taking a <typeparamref name="T"/>, made once per method.</summary>
    private static class TypedReceiver<T>
    {
        private static readonly ConcurrentDictionary<MethodInfo, Action<Component, T>> Calls = new();

        private static readonly MethodInfo MakeFor =
            typeof(TypedReceiver<T>).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!;

        public static Action<Component, T> For(MethodInfo method) => Calls.GetOrAdd(method, static m =>
            (Action<Component, T>)MakeFor.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!);

        private static Action<Component, T> Make<TComponent>(MethodInfo method) where TComponent : Component
        {
            var call = method.CreateDelegate<Action<TComponent, T>>();
            return (component, value) => call((TComponent)component, value);
        }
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
