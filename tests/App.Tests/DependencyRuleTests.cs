using System.Reflection;
using System.Text.RegularExpressions;
using NetArchTest.Rules;

namespace Boltstorm.App.Tests;

/// <summary>
/// Which part of the product may use which. Between assemblies: the engine never uses the game,
/// and only the desktop backend and the benchmarks use raylib. Inside the engine: each folder uses
/// only the folders of the layers below its own, so the folders form no cycle.
/// </summary>
public sealed class DependencyRuleTests
{
    private const string EngineRoot = "Boltstorm.Engine.";

    /// <summary>The engine's folders by namespace (without "Boltstorm.Engine."), lowest layer first.</summary>
    private static readonly string[][] EngineLayers =
    [
        ["Core"],
        ["Mathematics"],
        ["Physics", "Storage", "Platform", "Animation"],
        ["Rendering", "Navigation", "Input"],
        ["Audio", "UI"],
        ["Platform.Simulation"],
        ["Platform.Ads", "Platform.Consent", "Platform.SecondaryAds", "Platform.Analytics"],
        ["Hosting"],
    ];

    /// <summary>
    /// Uses of a higher folder that are part of the design: a transform is built on the vector and
    /// rotation helpers, and the contact moments of a component take the physics contact types.
    /// </summary>
    private static readonly (string Folder, string Uses)[] AllowedUpwards =
    [
        ("Core", "Mathematics"),
        ("Core", "Physics"),
    ];

    /// <summary>Each product assembly, and the ones among ours and the libraries it may use.</summary>
    public static TheoryData<string, string[]> AssemblyRules() => new()
    {
        { "Boltstorm.Engine", ["Jitter2"] },
        { "Boltstorm.Engine.Desktop", ["Boltstorm.Engine", "Raylib-cs"] },
        { "Boltstorm.Game", ["Boltstorm.Engine"] },
        { "Boltstorm", ["Boltstorm.Engine", "Boltstorm.Engine.Desktop", "Boltstorm.Game"] },
        { "Boltstorm.Bench", ["Boltstorm.Engine", "Boltstorm.Engine.Desktop", "Boltstorm.Game", "Raylib-cs", "Jitter2"] },
    };

    private static Assembly EngineAssembly => Assembly.Load("Boltstorm.Engine");

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void EachAssemblyUsesOnlyTheProjectsAndLibrariesItMay(string assembly, string[] allowed)
    {
        string[] ruled = [.. AssemblyRules().Select(row => (string)row[0]), "Raylib-cs", "Jitter2"];

        var used = Assembly.Load(assembly).GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name => ruled.Contains(name) && !allowed.Contains(name));

        Assert.Empty(used);
    }

    [Fact]
    public void EveryEngineFolderHasItsPlaceInTheLayers()
    {
        var placed = EngineLayers.SelectMany(layer => layer).ToHashSet();

        var unplaced = EngineNamespaces().Where(folder => !placed.Contains(folder));

        Assert.Empty(unplaced);
    }

    [Fact]
    public void EachEngineFolderUsesOnlyTheLayersBelowItsOwn()
    {
        var engine = Types.InAssembly(EngineAssembly);
        var violations = new List<string>();
        foreach (string folder in EngineNamespaces())
        {
            foreach (string higher in FoldersItMayNotUse(folder))
            {
                var result = engine.That().ResideInNamespaceMatching($"^{Regex.Escape(EngineRoot + folder)}$")
                    .ShouldNot().HaveDependencyOn(EngineRoot + higher)
                    .GetResult();
                violations.AddRange((result.FailingTypeNames ?? [])
                    .Select(type => $"{type} uses {higher}"));
            }
        }

        Assert.Empty(violations);
    }

    /// <summary>The folders of its own layer and the ones above, but for the allowed upward uses.</summary>
    private static IEnumerable<string> FoldersItMayNotUse(string folder)
    {
        int layer = Array.FindIndex(EngineLayers, l => l.Contains(folder));
        return EngineLayers.Skip(layer).SelectMany(l => l)
            .Where(other => other != folder && !AllowedUpwards.Contains((folder, other)));
    }

    private static IEnumerable<string> EngineNamespaces() =>
        EngineAssembly.GetTypes()
            .Select(type => type.Namespace)
            .OfType<string>()
            .Where(name => name.StartsWith(EngineRoot, StringComparison.Ordinal))
            .Select(name => name[EngineRoot.Length..])
            .Distinct()
            .Order();
}
