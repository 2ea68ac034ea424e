namespace Boltstorm.Content.Levels;

/// <summary>
/// The twenty levels: ten walled campaign arenas and ten open environments for the timed mode,
/// each described by a row of parameters and laid out by the shared cover patterns below.
/// </summary>
public static class LevelCatalog
{
    public const int LevelsPerMode = 10;

    // Kills needed to win, by level number: both modes lay their levels from this one table, so
    // the level of a number has the same target in either mode (the level manager keeps one list).
    private static readonly int[] KillTargets = [3, 4, 5, 5, 6, 7, 8, 9, 10, 12];

    // Campaign arenas from this number on have their moving droids patrol; the first hold their posts.
    private const int FirstCampaignPatrol = 3;

    /// <summary>How high a robot may fly: a few storeys over the arena walls, more over the open ground.</summary>
    public const float ArenaCeiling = 14f;
    public const float OpenCeiling = 20f;

    private enum Pattern
    {
        Rows,
        Ring,
        Scatter,
        Pillars,
        Maze,
    }

    private sealed record Row(string Name, float Width, float Depth, Pattern Cover, Color Ground, Color Wall, Color Sky, DroidFamily[] Families, int Seed);

    private static readonly Row[] CampaignRows =
    [
        // The first arena is the tutorial: long, so each lesson has room along the way to the droids.
        // Its droids are a gentle few, turrets and a hover droid, at the far end.
        new("Foundry Yard", 40, 100, Pattern.Rows, Palette.Hex(0x5a5f52), Palette.Hex(0x8a7f6a), Palette.Hex(0x6f8fb0), [DroidFamily.Turret, DroidFamily.Hover], 1),
        new("Rust Court", 44, 36, Pattern.Scatter, Palette.Hex(0x6b5a48), Palette.Hex(0x9a6b4a), Palette.Hex(0x8fa3b8), [DroidFamily.Turret, DroidFamily.Hover], 2),
        new("Cobalt Hall", 30, 60, Pattern.Pillars, Palette.Hex(0x3f4a5c), Palette.Hex(0x5c7391), Palette.Hex(0x4f6a8f), [DroidFamily.Hover, DroidFamily.Wheeled], 3),
        new("Signal Ring", 50, 50, Pattern.Ring, Palette.Hex(0x4d5c4a), Palette.Hex(0x7d8c6a), Palette.Hex(0x7fa0a8), [DroidFamily.Walking, DroidFamily.Wheeled], 4),
        new("Ash Quarry", 56, 44, Pattern.Scatter, Palette.Hex(0x5c5856), Palette.Hex(0x7a7470), Palette.Hex(0x9a9088), [DroidFamily.Turret, DroidFamily.Hover], 5),
        new("Circuit Maze", 48, 48, Pattern.Maze, Palette.Hex(0x2f4f4a), Palette.Hex(0x3f8f7f), Palette.Hex(0x5a7f8a), [DroidFamily.Wheeled, DroidFamily.Walking], 6),
        new("Red Dock", 60, 36, Pattern.Rows, Palette.Hex(0x5a4440), Palette.Hex(0xa0524a), Palette.Hex(0x9a7f7a), [DroidFamily.Hover, DroidFamily.Turret], 7),
        new("Pylon Field", 56, 56, Pattern.Pillars, Palette.Hex(0x4a4a5c), Palette.Hex(0x8080a8), Palette.Hex(0x6a6a90), [DroidFamily.Walking, DroidFamily.Hover], 8),
        new("Core Ring", 60, 60, Pattern.Ring, Palette.Hex(0x3a3a3a), Palette.Hex(0xc09040), Palette.Hex(0x50607a), [DroidFamily.Walking, DroidFamily.Turret, DroidFamily.Wheeled], 9),
        new("Last Gate", 64, 64, Pattern.Maze, Palette.Hex(0x2c2c34), Palette.Hex(0x9a3a3a), Palette.Hex(0x3a3a52), [DroidFamily.Hover, DroidFamily.Walking, DroidFamily.Turret, DroidFamily.Wheeled], 10),
    ];

    private static readonly Row[] OpenRows =
    [
        new("Dust Flats", 100, 100, Pattern.Scatter, Palette.Hex(0x9a8a66), Palette.Hex(0x7a6a4a), Palette.Hex(0xb8c8d8), [DroidFamily.Wheeled, DroidFamily.Hover], 11),
        new("Pine Ridge", 100, 100, Pattern.Pillars, Palette.Hex(0x4f6a3f), Palette.Hex(0x3f5a2f), Palette.Hex(0x9fbfdf), [DroidFamily.Walking], 12),
        new("Salt Lake", 110, 90, Pattern.Scatter, Palette.Hex(0xcfcfc4), Palette.Hex(0x9a9a90), Palette.Hex(0xc8dff0), [DroidFamily.Hover], 13),
        new("Old Town", 100, 100, Pattern.Rows, Palette.Hex(0x6a6458), Palette.Hex(0xa89a80), Palette.Hex(0xa8b8c8), [DroidFamily.Wheeled, DroidFamily.Turret, DroidFamily.Walking], 14),
        new("Crater Rim", 120, 120, Pattern.Ring, Palette.Hex(0x6a5a50), Palette.Hex(0x5a4a40), Palette.Hex(0xd0b8a0), [DroidFamily.Walking, DroidFamily.Hover], 15),
        new("Frost Plain", 100, 100, Pattern.Scatter, Palette.Hex(0xdfe8ef), Palette.Hex(0xa8c0d0), Palette.Hex(0xe0ecf4), [DroidFamily.Hover, DroidFamily.Turret], 16),
        new("Canyon Pass", 80, 140, Pattern.Maze, Palette.Hex(0xa0684a), Palette.Hex(0x80503a), Palette.Hex(0xe0b890), [DroidFamily.Wheeled, DroidFamily.Walking], 17),
        new("Marsh Works", 110, 110, Pattern.Pillars, Palette.Hex(0x4a5a44), Palette.Hex(0x6a7a5a), Palette.Hex(0x90a890), [DroidFamily.Hover, DroidFamily.Wheeled], 18),
        new("Night Port", 120, 100, Pattern.Rows, Palette.Hex(0x2a3038), Palette.Hex(0x4a5868), Palette.Hex(0x202838), [DroidFamily.Turret, DroidFamily.Walking, DroidFamily.Hover], 19),
        new("Ember Wastes", 130, 130, Pattern.Ring, Palette.Hex(0x3a2a26), Palette.Hex(0x8a3a20), Palette.Hex(0x5a3028), [DroidFamily.Walking, DroidFamily.Turret, DroidFamily.Wheeled, DroidFamily.Hover], 20),
    ];

    // Declared after the rows they are laid out from: static fields start in text order.
    public static IReadOnlyList<LevelDefinition> Campaign { get; } = LayAll(CampaignRows, walled: true);

    public static IReadOnlyList<LevelDefinition> OpenEnvironments { get; } = LayAll(OpenRows, walled: false);

    private static List<LevelDefinition> LayAll(Row[] rows, bool walled)
    {
        var levels = new List<LevelDefinition>(rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            bool tutorial = walled && i == 0;
            var level = Lay(rows[i], KillTargets[i], walled, tutorial, patrols: !walled || i >= FirstCampaignPatrol) with { Tutorial = tutorial };
            levels.Add(level with { Droids = ClearOfScenery(level) });
        }
        return levels;
    }

    private static LevelDefinition Lay(Row row, int killTarget, bool walled, bool tutorial, bool patrols)
    {
        var random = new SeededRandom(row.Seed);
        float halfW = row.Width / 2f, halfD = row.Depth / 2f;
        var walls = walled ? OuterWalls(halfW, halfD, row.Wall) : LowBorder(halfW, halfD, row.Wall);
        // Cover stands out from the walls by being lighter, so the arena reads at a glance.
        var coverColor = Color.Lerp(row.Wall, Color.White, 0.3f);
        var cover = CoverFor(row.Cover, halfW, halfD, coverColor, random, large: !walled);
        var props = PropsFor(halfW, halfD, row.Wall, random, count: walled ? 4 : 12);
        // Far enough in from the back wall that the camera behind the robot stays inside.
        var start = new Vector3(0f, 0f, -halfD + MathF.Min(12f, halfD * 0.6f));
        var droids = walled
            ? Squads(row.Families, tutorial ? killTarget : killTarget + 1, halfW, halfD, random, patrols, farEnd: tutorial)
            : Patrols(row.Families, killTarget + 1, halfW, halfD, random);
        return new LevelDefinition(row.Name, new Vector2(row.Width, row.Depth), row.Ground, row.Sky, walls, cover, props, droids, start, 0f, killTarget, walled ? ArenaCeiling : OpenCeiling)
        {
            // Out in the open a gate is a checkpoint passed once; arena gates open and close.
            OneShotGates = !walled,
        };
    }

    // The walls stand just outside the playing field, their inner faces on its edge.
    private static List<Block> OuterWalls(float halfW, float halfD, Color color)
    {
        const float height = 4f, thickness = 1f, half = thickness / 2f;
        return
        [
            new(new Vector3(0, 0, halfD + half), new Vector3(halfW * 2 + thickness * 2, height, thickness), color),
            new(new Vector3(0, 0, -halfD - half), new Vector3(halfW * 2 + thickness * 2, height, thickness), color),
            new(new Vector3(halfW + half, 0, 0), new Vector3(thickness, height, halfD * 2), color),
            new(new Vector3(-halfW - half, 0, 0), new Vector3(thickness, height, halfD * 2), color),
        ];
    }

    // Open environments keep the player in with a low kerb rather than walls.
    private static List<Block> LowBorder(float halfW, float halfD, Color color)
    {
        var walls = OuterWalls(halfW, halfD, color);
        for (int i = 0; i < walls.Count; i++)
        {
            walls[i] = walls[i] with { Size = walls[i].Size with { Y = 1.2f } };
        }
        return walls;
    }

    private static List<Block> CoverFor(Pattern pattern, float halfW, float halfD, Color color, SeededRandom random, bool large)
    {
        var cover = new List<Block>();
        float scale = large ? 1.6f : 1f;
        switch (pattern)
        {
            case Pattern.Rows:
                for (float z = -halfD * 0.5f; z <= halfD * 0.6f; z += halfD * 0.35f)
                {
                    for (float x = -halfW * 0.6f; x <= halfW * 0.6f; x += halfW * 0.4f)
                    {
                        cover.Add(new(new Vector3(x, 0, z), new Vector3(4f * scale, 1.4f, 1f * scale), color));
                    }
                }
                break;
            case Pattern.Ring:
                for (int i = 0; i < 8; i++)
                {
                    // Half a step off the axes, so that no block stands on the start line.
                    float angle = (i + 0.5f) * MathF.Tau / 8f;
                    var at = new Vector3(MathF.Sin(angle) * halfW * 0.5f, 0, MathF.Cos(angle) * halfD * 0.5f);
                    cover.Add(new(at, new Vector3(3f * scale, 2f, 3f * scale), color));
                }
                break;
            case Pattern.Scatter:
                for (int i = 0; i < (large ? 22 : 10); i++)
                {
                    var at = new Vector3(random.Range(-halfW * 0.8f, halfW * 0.8f), 0, random.Range(-halfD * 0.55f, halfD * 0.85f));
                    float s = random.Range(1.2f, 2.6f) * scale;
                    cover.Add(new(at, new Vector3(s, random.Range(1f, 2.5f), s), color));
                }
                break;
            case Pattern.Pillars:
                for (float z = -halfD * 0.4f; z <= halfD * 0.8f; z += 8f * scale)
                {
                    for (float x = -halfW * 0.7f; x <= halfW * 0.7f; x += 8f * scale)
                    {
                        cover.Add(new(new Vector3(x, 0, z), new Vector3(1.2f * scale, 5f, 1.2f * scale), color));
                    }
                }
                break;
            case Pattern.Maze:
                for (int i = 0; i < (large ? 14 : 9); i++)
                {
                    bool alongX = i % 2 == 0;
                    var at = new Vector3(random.Range(-halfW * 0.7f, halfW * 0.7f), 0, random.Range(-halfD * 0.45f, halfD * 0.8f));
                    float length = random.Range(6f, 12f) * scale;
                    cover.Add(new(at, alongX ? new Vector3(length, 3f, 1f) : new Vector3(1f, 3f, length), color));
                }
                break;
        }
        return cover;
    }

    private static List<Prop> PropsFor(float halfW, float halfD, Color color, SeededRandom random, int count)
    {
        var props = new List<Prop>(count);
        var shapes = Enum.GetValues<PropShape>();
        for (int i = 0; i < count; i++)
        {
            var shape = shapes[random.Range(0, shapes.Length)];
            // Props stand near the edges so they frame the arena without blocking the start.
            float side = random.Value < 0.5f ? -1f : 1f;
            var at = new Vector3(side * random.Range(halfW * 0.75f, halfW * 0.92f), 0, random.Range(-halfD * 0.8f, halfD * 0.9f));
            float s = random.Range(1.5f, 3f);
            props.Add(new Prop(shape, at, new Vector3(s, s * (shape == PropShape.Pillar ? 3f : 1f), s), color * 0.85f));
        }
        return props;
    }

    /// <summary>
    /// A campaign arena's droids: one squad per family round a spot ahead of the start, one more droid
    /// than the target so a level can still be won after a droid is lost, and, with
    /// <paramref name="patrols"/>, the moving families walking a loop round their squad. The tutorial's
    /// are exactly its target, at the far end, past its lessons.
    /// </summary>
    private static List<DroidGroup> Squads(DroidFamily[] families, int total, float halfW, float halfD, SeededRandom random, bool patrols, bool farEnd)
    {
        var groups = new List<DroidGroup>();
        for (int g = 0; g < families.Length; g++)
        {
            int count = ShareOf(total, families.Length, g);
            var centre = farEnd
                ? new Vector3(random.Range(-halfW * 0.4f, halfW * 0.4f), 0, random.Range(halfD * 0.6f, halfD * 0.75f))
                : new Vector3(random.Range(-halfW * 0.5f, halfW * 0.5f), 0, random.Range(0f, halfD * 0.7f));
            var posts = new List<Vector3>(count);
            for (int i = 0; i < count; i++)
            {
                posts.Add(centre + new Vector3(random.Range(-5f, 5f), 0, random.Range(-5f, 5f)));
            }
            var route = patrols && families[g] != DroidFamily.Turret ? Loop(centre, 8f, 4) : new List<Vector3>();
            groups.Add(new DroidGroup(families[g], posts, route));
        }
        return groups;
    }

    /// <summary>
    /// An open level's droids, spread over the field: each moving family walks a wide loop of its
    /// own with its droids spaced along it, and turrets stand alone at scattered posts.
    /// </summary>
    private static List<DroidGroup> Patrols(DroidFamily[] families, int total, float halfW, float halfD, SeededRandom random)
    {
        const int LoopPoints = 6;
        var groups = new List<DroidGroup>();
        float radius = MathF.Min(halfW, halfD) * 0.3f;
        for (int g = 0; g < families.Length; g++)
        {
            int count = ShareOf(total, families.Length, g);
            var posts = new List<Vector3>(count);
            if (families[g] == DroidFamily.Turret)
            {
                for (int i = 0; i < count; i++)
                {
                    posts.Add(new Vector3(random.Range(-halfW * 0.7f, halfW * 0.7f), 0, random.Range(-halfD * 0.2f, halfD * 0.8f)));
                }
                groups.Add(new DroidGroup(families[g], posts, new List<Vector3>()));
                continue;
            }
            // The loops' middles lie on a ring round the field's forward half, one family to a sector.
            float angle = (g + random.Range(0.2f, 0.8f)) * MathF.Tau / families.Length;
            var centre = new Vector3(MathF.Cos(angle) * halfW * 0.4f, 0, halfD * 0.25f + MathF.Sin(angle) * halfD * 0.4f);
            var route = Loop(centre, radius, LoopPoints);
            for (int i = 0; i < count; i++)
            {
                posts.Add(route[i * LoopPoints / count % LoopPoints]);
            }
            groups.Add(new DroidGroup(families[g], posts, route));
        }
        return groups;
    }

    // The share of the total that group g of n takes: the first few take one more when it does not divide.
    private static int ShareOf(int total, int groups, int g) => total / groups + (g < total % groups ? 1 : 0);

    // Points round a centre, walked in the order given.
    private static List<Vector3> Loop(Vector3 centre, float radius, int points)
    {
        var loop = new List<Vector3>(points);
        for (int i = 0; i < points; i++)
        {
            float angle = i * MathF.Tau / points;
            loop.Add(centre + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius));
        }
        return loop;
    }

    /// <summary>The level's droid posts and route points moved onto open ground, no two posts on one spot.</summary>
    private static List<DroidGroup> ClearOfScenery(LevelDefinition level)
    {
        var taken = new List<Vector3>();
        var groups = new List<DroidGroup>(level.Droids.Count);
        foreach (var group in level.Droids)
        {
            var posts = new List<Vector3>(group.Posts.Count);
            foreach (var post in group.Posts)
            {
                var spot = GroundClearance.ClearSpot(level, post, taken);
                taken.Add(spot);
                posts.Add(spot);
            }
            var route = group.Route.Select(point => GroundClearance.ClearSpot(level, point, [])).ToList();
            groups.Add(group with { Posts = posts, Route = route });
        }
        return groups;
    }
}
