namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Material property names as small numbers, so that a property read or written by id skips the
/// name lookup. The lit shader's own properties have fixed ids; other names get one on first use.
/// </summary>
public static class ShaderProperties
{
    public const string ColorName = "_Color";

    /// <summary>The damage tint: its colour, and in its alpha the tint's strength (0 none, 1 full).</summary>
    public const string DamageColorName = "_DamageColor";

    /// <summary>How far a surface has burnt: 0 untouched, 1 fully charred; glowing edges in between.</summary>
    public const string BurnLevelName = "_BurnLevel";

    /// <summary>How much of a surface is left as it dissolves: 1 whole, 0 gone.</summary>
    public const string VisibilityName = "_Visibility";

    /// <summary>How much a surface shows its own colour whatever light falls on it: 0 lit as usual, 1 fully self-lit (beams, glass).</summary>
    public const string SelfLitName = "_SelfLit";

    public const int Color = 0;
    public const int DamageColor = 1;
    public const int BurnLevel = 2;
    public const int Visibility = 3;
    public const int SelfLit = 4;

    /// <summary>The highest id of the lit shader's own properties.</summary>
    internal const int LastBuiltIn = SelfLit;

    private static readonly Dictionary<string, int> IdByName = new(StringComparer.Ordinal)
    {
        [ColorName] = Color,
        [DamageColorName] = DamageColor,
        [BurnLevelName] = BurnLevel,
        [VisibilityName] = Visibility,
        [SelfLitName] = SelfLit,
    };

    private static readonly List<string> Names = [ColorName, DamageColorName, BurnLevelName, VisibilityName, SelfLitName];

    private static readonly Lock Gate = new();

    /// <summary>The id of a property name, the same for every material; a new name gets the next free id.</summary>
    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (!IdByName.TryGetValue(name, out int id))
            {
                id = Names.Count;
                IdByName.Add(name, id);
                Names.Add(name);
            }
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (Gate)
        {
            return (uint)id < (uint)Names.Count ? Names[id] : $"#{id}";
        }
    }
}
