/*
 * Finds the game's settable statics by reflection, gives each a value that a fresh game would not
 * have, calls GameStatics.ResetAll and lists those that still hold it. A newly added public static
 * is therefore covered without touching the test, and fails it by name if the reset forgets it.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class GameStaticsTests
{
    /// <summary>Every static of the game that code can set: public static fields and properties with a setter.</summary>
    private static IEnumerable<(MemberInfo Member, Type Type, Action<object?> Set, Func<object?> Get)> SettableStatics()
    {
        const BindingFlags Statics = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameStatics).Assembly.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))))
        {
            // Readonly fields and constants are left out because they cannot be reassigned;
            // properties count only with a public setter.
            foreach (var field in type.GetFields(Statics).Where(f => !f.IsInitOnly && !f.IsLiteral))
            {
                yield return (field, field.FieldType, v => field.SetValue(null, v), () => field.GetValue(null));
            }
            foreach (var property in type.GetProperties(Statics).Where(p => p.SetMethod is { IsPublic: true }))
            {
                yield return (property, property.PropertyType, v => property.SetValue(null, v), () => property.GetValue(null));
            }
        }
    }

    /// <summary>A value no fresh game starts with: the live instance where there is one, else a bare one.</summary>
    private static object Dirty(Type type, object? current) =>
        type == typeof(int) ? 7
        : type == typeof(bool) ? !(bool)(current ?? false)
        : type == typeof(string) ? "dirty"
        : type == typeof(Action<string>) ? new Action<string>(_ => { })
        : (Nullable.GetUnderlyingType(type) ?? type) is { IsEnum: true } e ? Enum.ToObject(e, 1)
        : current ?? RuntimeHelpers.GetUninitializedObject(type);

    [Fact]
    public void ResetAllPutsBackEveryStaticTheGameCanSet()
    {
        // A started game fills statics with live instances, and a reset that keeps one of those is
        // caught as well.
        using var fixture = new GameplayFixture(levelIndex: 3, modeIndex: 1);
        // Listed in full before the first write, so that changing values cannot disturb the
        // search.
        var statics = SettableStatics().ToList();
        Assert.NotEmpty(statics);
        var dirtied = new List<(MemberInfo Member, object Dirty, Func<object?> Get)>();
        foreach (var (member, type, set, get) in statics)
        {
            object dirty = Dirty(type, get());
            set(dirty);
            dirtied.Add((member, dirty, get));
        }

        GameStatics.ResetAll();

        // Equals compares boxed numbers by value, so an int still at 7 is reported, while a class
        // without its own equality is compared by reference.
        var missed = dirtied.Where(d => Equals(d.Get(), d.Dirty))
            .Select(d => $"{d.Member.DeclaringType!.Name}.{d.Member.Name}").ToList();
        Assert.Empty(missed);
    }
}
