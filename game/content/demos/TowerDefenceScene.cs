/*
 * Lays out a field with the base at the near end and the spawn point at the far end of one
 * straight lane. Tower patterns are built up front and handed to the buy menu with their prices,
 * while one enemy pattern, already given its goal, goes to the wave spawner. From there those two
 * components run the game.
 */
using Boltstorm.Content.Robots;
using Tarvik;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Demos;

/// <summary>
/// "TD": a field seen from above; waves of ever tougher targets march from the far side towards the
/// base, and the money that kills pay buys towers that shoot them on their own.
/// </summary>
public static class TowerDefenceScene
{
    /// <summary>
    /// Enough for three gun towers, or a gun and a laser tower (280), but not a gun and a rocket
    /// tower (350).
    /// </summary>
    public const int StartMoney = 300;
    public static readonly Vector3 BasePosition = new(0f, 0f, -24f);
    public static readonly Vector3 SpawnPosition = new(0f, 0f, 26f);

    public static readonly (string Name, LauncherKind Kind, int Price)[] TowerKinds =
    [
        ("Gun Tower", LauncherKind.Gun, 100),
        ("Laser Tower", LauncherKind.Ray, 180),
        ("Rocket Tower", LauncherKind.Missile, 250),
    ];

    public static void Build()
    {
        var camera = DemoStage.View("DemoCamera", Palette.Hex(0x587aa0));
        // Pitched down 50 degrees from 38 up, the view's centre meets the ground near z = -8,
        // between the base at -24 and the spawn at 26.
        camera.Transform.Position = new Vector3(0f, 38f, -40f);
        camera.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
        DemoGround.Sun();
        DemoStage.Services();
        DemoGround.Build("Field", new Vector2(60f, 64f), Palette.Hex(0x4f5a48), Palette.Hex(0x667259));
        var path = new SceneObject("Path");
        // The slab spans y 0 to 0.02, which lifts its top just clear of the ground, and z -28 to
        // 28, which takes in both the base and the spawn point.
        Shape(path, "Lane", MeshShapes.UnitCube, Palette.Hex(0x6b6254), new Vector3(0f, 0.01f, 0f), new Vector3(6f, 0.02f, 56f));
        var home = new SceneObject("Base");
        home.Transform.Position = BasePosition;
        Shape(home, "Bunker", MeshShapes.UnitCube, Palette.Hex(0x4f86c6), new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 3f));
        Shape(home, "Beacon", MeshShapes.UnitSphere, Palette.Glow, new Vector3(0f, 2.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f));

        // Both arrays come from TowerKinds in the same order, so one index names a tower and its
        // price: index 1 is the laser tower at 180.
        new SceneObject("BuyMenu").AddComponent(new BuyMenu
        {
            Money = StartMoney,
            Towers = TowerKinds.Select(t => (SceneObject?)Tower(t.Name, t.Kind)).ToArray(),
            TowersPrice = TowerKinds.Select(t => t.Price).ToArray(),
        });

        // The pattern gets its death and walking components before the spawner receives it as
        // ObjectSpawn.
        var enemy = DemoStage.TargetPattern("Raider");
        enemy.AddComponent(new EnemyDead());
        enemy.AddComponent(new WalkToGoal { Goal = BasePosition, Speed = 2.5f });
        var spawner = new SceneObject("WaveSpawner");
        spawner.Transform.Position = SpawnPosition;
        spawner.AddComponent(new EnemySpawner
        {
            ObjectSpawn = enemy,
            ObjectCount = 12,
            TimeSpawn = 4f,
            Radiun = 3,
            RandomScale = false,
        });
    }

    /// <summary>A tower pattern: a plinth and a head that finds the nearest target by itself and fires its launcher.</summary>
    private static SceneObject Tower(string name, LauncherKind kind)
    {
        var tower = new SceneObject(name);
        tower.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 2.4f, 1.6f), Center = new Vector3(0f, 1.2f, 0f) });
        tower.AddComponent(new BlobShadow { Size = 2.2f, Opacity = 0.5f });
        Shape(tower, "Plinth", MeshShapes.UnitCube, Palette.Dark, new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 1.6f));
        Shape(tower, "Column", MeshShapes.UnitCylinder, Palette.Metal, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f));
        var head = Child(tower, "Head");
        head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        Shape(head, "Housing", MeshShapes.UnitCube, Palette.Hex(0x4f86c6), Vector3.Zero, new Vector3(0.9f, 0.5f, 0.9f));
        DemoStage.Arm(head, tower, new Vector3(0f, 0.05f, 0.45f), kind).ShowCrosshair = false;
        // Takes the place that MouseLook has on the player's gun post: the head turns by itself,
        // with 22 as its distance setting.
        head.AddComponent(new AILook { Distance = 22f });
        return DemoStage.Shelved(tower);
    }
}
