using System.Numerics;
using Boltstorm.Engine.Navigation;

namespace Boltstorm.Engine.Tests.Navigation;

public sealed class AgentGridTests
{
    /// <summary>
    /// Crowds of circles: the number, the square they are scattered over, the radii, and whether
    /// some of them sit exactly on cell borders or on top of each other.
    /// </summary>
    public static TheoryData<string, int, float, float, float> Crowds => new()
    {
        { "a dense crowd, most buckets shared", 120, 6f, 0.5f, 0.5f },
        { "mixed sizes up to 3 m", 60, 20f, 0.2f, 3f },
        { "on cell borders and stacked", 40, 4f, 0.5f, 0.5f },
        { "far off the origin, negative", 50, 8f, 0.3f, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void FindsExactlyTheOverlapsThatComparingAllPairsFinds(string crowd, int count, float spread, float minRadius, float maxRadius)
    {
        var random = new Random(crowd.Length);
        var offset = crowd.StartsWith("far", StringComparison.Ordinal) ? new Vector2(-1000.3f, -777.7f) : Vector2.Zero;
        var centres = new Vector2[count];
        var radii = new float[count];
        for (int i = 0; i < count; i++)
        {
            centres[i] = offset + new Vector2(random.NextSingle() * spread, random.NextSingle() * spread);
            radii[i] = minRadius + random.NextSingle() * (maxRadius - minRadius);
            if (crowd.StartsWith("on cell", StringComparison.Ordinal))
            {
                // Cells are 1 m wide for these radii: whole metres are borders; every third circle shares its place.
                centres[i] = i % 3 == 2 ? centres[i - 1] : new Vector2(MathF.Round(centres[i].X), MathF.Round(centres[i].Y));
            }
        }
        var grid = new AgentGrid();
        // A first, larger fill leaves its buckets behind: the second fill must not see any of it.
        for (int i = 0; i < 3 * count; i++)
        {
            grid.Add(new Vector2(random.NextSingle(), random.NextSingle()), 0.1f);
        }
        grid.Build();
        grid.Clear();
        for (int i = 0; i < count; i++)
        {
            grid.Add(centres[i], radii[i]);
        }
        grid.Build();

        for (int i = 0; i < count; i++)
        {
            var expected = new SortedSet<int>();
            for (int j = 0; j < count; j++)
            {
                if (j != i && Vector2.Distance(centres[i], centres[j]) < radii[i] + radii[j])
                {
                    expected.Add(j);
                }
            }
            var found = new List<int>();
            foreach (int entry in grid.Near(centres[i], radii[i] + grid.MaxRadius))
            {
                if (entry != i && Vector2.Distance(centres[i], grid.Centre(entry)) < radii[i] + grid.Radius(entry))
                {
                    found.Add(entry);
                }
            }
            Assert.Equal(found.Count, found.Distinct().Count()); // each circle once
            Assert.Equal(expected, new SortedSet<int>(found));
        }
    }
}
