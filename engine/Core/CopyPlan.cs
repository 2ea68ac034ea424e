using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Boltstorm.Engine.Core;

/// <summary>
/// How a copied component of one type has its references redirected into the copied hierarchy,
/// worked out once per type: a compiled method that reads each field that may hold objects,
/// components or collections of them and writes back what the copy map gives for it. A type
/// without such fields has no method, and its copies cost nothing here.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private readonly Action<Component, CopyMap>? redirect;

    private CopyPlan(Type type) => redirect = Compile(type);

    public static CopyPlan For(Type type) => Plans.GetOrAdd(type, static t => new CopyPlan(t));

    public void Redirect(Component copy, CopyMap map) => redirect?.Invoke(copy, map);

    private static Action<Component, CopyMap>? Compile(Type type)
    {
        var fields = ReferenceFields(type);
        if (fields.Count == 0)
        {
            return null;
        }
        var copy = Expression.Parameter(typeof(Component), "copy");
        var map = Expression.Parameter(typeof(CopyMap), "map");
        var typed = Expression.Variable(type, "typed");
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(copy, type)) };
        foreach (var field in fields)
        {
            var access = Expression.Field(typed, field);
            body.Add(Expression.Assign(access, Expression.Call(map, RemapMethod(field.FieldType), access)));
        }
        return Expression.Lambda<Action<Component, CopyMap>>(Expression.Block([typed], body), copy, map).Compile();
    }

    /// <summary>The copy map's method that redirects a value of the field's type and gives back the same type.</summary>
    private static MethodInfo RemapMethod(Type fieldType)
    {
        if (fieldType == typeof(SceneObject))
        {
            return Method(nameof(CopyMap.RemapObject));
        }
        if (typeof(Component).IsAssignableFrom(fieldType))
        {
            return Method(nameof(CopyMap.RemapComponent)).MakeGenericMethod(fieldType);
        }
        if (fieldType.IsSZArray)
        {
            return Method(nameof(CopyMap.RemapArray)).MakeGenericMethod(fieldType.GetElementType()!);
        }
        if (IsList(fieldType))
        {
            return Method(nameof(CopyMap.RemapList)).MakeGenericMethod(fieldType.GetGenericArguments()[0]);
        }
        return Method(nameof(CopyMap.RemapAny)).MakeGenericMethod(fieldType);
    }

    private static MethodInfo Method(string name) => typeof(CopyMap).GetMethod(name)!;

    // Fields of the component's own types (not the engine's bookkeeping in Component) that may
    // hold objects, components or collections of them. Read-only fields keep what the original holds.
    private static List<FieldInfo> ReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        if (type == typeof(Transform))
        {
            return fields; // a copy's transform is built by the copy itself
        }
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (CanHoldReferences(f.FieldType) && !f.IsInitOnly)
                {
                    fields.Add(f);
                }
            }
        }
        return fields;
    }

    private static bool CanHoldReferences(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type)
        || type == typeof(object)
        || type.IsArray
        || IsList(type);

    internal static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
