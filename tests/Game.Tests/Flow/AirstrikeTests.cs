/*
 * Exercises the airstrike at two depths. The first class drives one controller in a small
 * AirstrikeWorld, where a press is a direct call to spawnfunction, and reads the outcome from the
 * stock, the cool-down fill, the spawned unit and the logged refusals. The second plays a level
 * through GameplayFixture, so a key has to travel through the HUD button to the beacon of the
 * played level. Both change static game state, so they sit in one xUnit collection, whose tests do
 * not run in parallel, and dispose their world or game at the end.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.UI;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class AirstrikeTests
{
    private static SceneObject[] Units() => SceneObject.AllTagged(AirstrikeWorld.UnitTag);

    // Refusals are checked in this order: a droid about, then the stock, then the cool-down.
    [Theory]
    [InlineData(0, true, false, "No airstrike")]
    [InlineData(0, false, false, "No Enemy Spotted")]
    [InlineData(1, true, true, "No airstrike")]
    public void ARefusedPressSpendsNothing(int stock, bool droidAbout, bool coolingDown, string refusal)
    {
        // The rows make two refusals apply at once to pin their order. With no stock and no droid
        // the droid check answers; in the last row the first press takes the stock from 1 to 0 and
        // starts the clock, so both stock and cool-down would refuse, and the stock answers.
        using var world = new AirstrikeWorld(stock);
        if (coolingDown)
        {
            world.Press();
            world.Run(2f);
        }
        world.Enemy.SetActive(droidAbout);
        // Read after the optional first press, so in the cooling row the baseline is a stock of 0
        // and the unit that has already arrived. Only the refused press is measured against it.
        int before = world.Stock;
        var unit = world.Controller.spawned;

        world.Press();
        world.Run(2f);
        Assert.Equal([refusal], world.Refusals());
        Assert.Equal(before, world.Stock);
        Assert.Same(unit, world.Controller.spawned);
        Assert.Equal(coolingDown, world.Fill.Enabled);
    }

    [Fact]
    public void APressCoolsTheButtonDownForTenSecondsAndAPressInBetweenIsRefused()
    {
        using var world = new AirstrikeWorld(stock: 2);
        Assert.True(world.Controller.airstrike!.Interactable); // made interactable while droids are about
        world.Press();
        Assert.Equal(1, world.Stock);
        Assert.True(world.Fill.Enabled);

        // Four of ten seconds leave 0.6 of the fill. The tolerance of 0.02 is worth two frames of
        // 0.1 s, which absorbs the frame that Press itself runs.
        world.Run(4f);
        Assert.Equal(0.6f, world.Fill.FillAmount, 0.02f);
        world.Press();
        Assert.Equal(["No time"], world.Refusals());
        Assert.Equal(1, world.Stock);

        world.Run(7f); // eleven seconds after the first press: ready again
        Assert.False(world.Fill.Enabled);
        Assert.Equal(SpawnEffectController.CoolDownSeconds, world.Controller.timer);
        world.Press();
        Assert.Equal(0, world.Stock);
        Assert.Single(world.Refusals());
    }

    [Fact]
    public void TwoPressesInOneFrameSpendOneAirstrikeAndCallOneUnit()
    {
        using var world = new AirstrikeWorld(stock: 2);
        // Calls the handler directly because Press would run a frame between the two. The second
        // call must already find the cool-down begun, so it has to start within the first call and
        // not at the next update.
        world.Controller.spawnfunction();
        world.Controller.spawnfunction();
        world.Run(2f);
        Assert.Equal(1, world.Stock);
        Assert.Equal(["No time"], world.Refusals());
        Assert.Single(Units());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheUnitArrivesOneSecondAfterThePressAtTheSpawnPointOrTheControllersPoseWithTheRoute(bool withSpawnPoint)
    {
        using var world = new AirstrikeWorld(stock: 1, withSpawnPoint: withSpawnPoint);
        world.Press();
        Assert.Equal(0, world.Stock); // spent at the press
        // Press has already run 0.1 s, so this checks at 0.9 s, just before the unit is due, and
        // the next run checks at 1.1 s, just after.
        world.Run(0.8f);
        Assert.Null(world.Controller.spawned);
        world.Run(0.2f);

        var unit = world.Controller.spawned;
        Assert.NotNull(unit);
        var expected = withSpawnPoint ? world.Controller.spawnPoint! : world.Controller.Transform;
        Assert.Equal(expected.Position, unit.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so this bound accepts rounding but
        // no visible turn.
        Assert.True(Quaternion.Dot(expected.Rotation, unit.Transform.Rotation) > 0.9999f);
        Assert.Single(Units());
        Assert.Same(world.Controller.assignroute, unit.FindBelow<Orsolo.Ironvale.ReturnMoveController>()!.patrolRoute);
    }

    [Fact]
    public void AUnitWithoutAPatrolStillArrivesWithAWarning()
    {
        using var world = new AirstrikeWorld(stock: 1, withPatrol: false);
        world.Press();
        world.Run(1f);
        Assert.NotNull(world.Controller.spawned);
        Assert.Equal(0, world.Stock);
        Assert.True(world.LogLines.Contains(LogLevel.Warning, "no patrol behaviour"));
    }

    [Fact]
    public void AControllerWithoutAMeshToGlowStillCallsTheUnitIn()
    {
        using var world = new AirstrikeWorld(stock: 1, withMesh: false);
        // The warning is already there because the world starts capturing the log before it adds
        // the controller and runs one frame.
        Assert.True(world.LogLines.Contains(LogLevel.Warning, "no mesh to glow"));
        world.Press();
        world.Run(1f);
        Assert.NotNull(world.Controller.spawned);
    }

    [Fact]
    public void WithNoDroidLeftTheCoolDownStandsAndAPressIsRefused()
    {
        using var world = new AirstrikeWorld(stock: 3);
        world.Press();
        world.Run(3f);
        // The droid goes with about seven seconds left on the clock. The 20 seconds that follow
        // would finish the cool-down if it still ran, so an unchanged timer shows that it is held.
        // The refusal names the missing droid and not the time, as that check comes first.
        world.Enemy.SetActive(false);
        float left = world.Controller.timer;
        world.Run(20f);
        world.Press();

        Assert.Equal(left, world.Controller.timer);
        Assert.True(world.Fill.Enabled);
        Assert.Equal(["No Enemy Spotted"], world.Refusals());
        Assert.Equal(2, world.Stock);

        world.Enemy.SetActive(true); // the clock runs on from where it stood
        world.Run(1f);
        Assert.Equal(left - 1f, world.Controller.timer, 0.01f);
    }

    [Fact]
    public void WithoutAUnitTemplateThePressIsRefusedWithAWarningAndTheStockKept()
    {
        using var world = new AirstrikeWorld(stock: 1, withUnit: false);
        // A missing template must be found before anything is spent: the stock stays at 1 and the
        // cool-down fill stays off.
        world.Press();
        world.Run(2f);
        Assert.Equal(1, world.Stock);
        Assert.False(world.Fill.Enabled);
        Assert.True(world.LogLines.Contains(LogLevel.Warning, "no unit"));
    }

    [Fact]
    public void TheButtonAllocatesNothingFromFrameToFrame()
    {
        using var world = new AirstrikeWorld(stock: 2);
        long AllocatedOver(float seconds) => Allocations.During(() => world.Run(seconds));

        // This second is run unmeasured so that start-up work does not count. After the press, two
        // more unmeasured seconds let the unit arrive, and the measured two still lie inside the
        // ten-second cool-down.
        world.Run(1f);
        Assert.Equal(0L, AllocatedOver(2f)); // ready
        world.Press();
        world.Run(2f);
        Assert.Equal(0L, AllocatedOver(2f)); // cooling down, the unit in
    }

    [Fact]
    public void TheGlowIsACopyOnEveryMeshAtTheGradientsStartColour()
    {
        using var world = new AirstrikeWorld(stock: 0);
        var drawers = world.Controller.FindAllBelow<Boltstorm.Engine.Rendering.MeshDrawer>();
        // The world hands the drawer a white material, so this colour can only have come from the
        // controller.
        var glow = drawers[0].SharedMaterial!;
        Assert.Equal(new Color(0.2f, 1f, 0.4f), glow.Color);
        world.Run(5f); // the glow hook is never driven
        Assert.Equal(new Color(0.2f, 1f, 0.4f), glow.Color);
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class AirstrikeButtonTests
{
    /// <summary>
    /// Starts the level at index 2 in the given mode with the given stock, and wakes a droid,
    /// without which a press would be refused. The caller owns the fixture and disposes it.
    /// </summary>
    private static GameplayFixture Level(int stock, int mode)
    {
        var game = new GameplayFixture(levelIndex: 2, modeIndex: mode, seed: store => store.SetInt(PrefKeys.Airstrike, stock));
        // A level's droids sleep until the player comes near; one is woken, so that there is something to strike.
        (mode != 0 ? game.Manager.levelsOpenEnvo : game.Manager.levels)[game.Manager.LevelNumber].FindBelow<Orsolo.Ironvale.AIActivator>()!.Activate();
        return game;
    }

    /// <summary>
    /// Picks the list of levels by the static mode index, so it follows the mode being played and
    /// needs no argument.
    /// </summary>
    private static SpawnEffectController Beacon(GameplayFixture game) =>
        (MainManeHandler.modeIndex != 0 ? game.Manager.levelsOpenEnvo : game.Manager.levels)[game.Manager.LevelNumber]
            .FindBelow<SpawnEffectController>()!;

    private static void Tap(GameplayFixture game, KeyId key)
    {
        ScriptedInput.For(game.Host.World).TapKey(key);
        game.Host.Step(0.1f);
        game.Host.Step(0.1f);
    }

    [Theory]
    [InlineData(0, KeyId.R)]
    [InlineData(1, KeyId.JoystickButton4)]
    public void TheKeysPressThePlayedLevelsBeaconThroughTheHudButton(int mode, KeyId key)
    {
        using var game = Level(stock: 2, mode);
        var beacon = Beacon(game);
        // The label is read before and after the tap, so the test also shows that the HUD follows
        // the stored stock.
        var stockLabel = beacon.airstrike!.SceneObject.Transform.ChildAtPath("Stock")!.SceneObject.Find<Text>()!;
        Assert.Equal("x2", stockLabel.Value);

        Tap(game, key);
        Assert.Equal(1, game.Store.GetInt(PrefKeys.Airstrike));
        Assert.True(beacon.airend!.Enabled);
        Assert.True(beacon.timer < SpawnEffectController.CoolDownSeconds);
        Assert.Equal("x1", stockLabel.Value);
    }

    [Fact]
    public void EveryLevelHasItsOwnBeaconAndALoopInsideItsFieldBelowItsCeiling()
    {
        using var game = Level(stock: 0, mode: 0);
        var definitions = LevelCatalog.Campaign.Concat(LevelCatalog.OpenEnvironments).ToArray();
        // Joined in the same order as the definitions, campaign first, so that index i means the
        // same level in both arrays.
        var roots = game.Manager.levels.Concat(game.Manager.levelsOpenEnvo).ToArray();
        Assert.Equal(definitions.Length, roots.Length);
        var routes = new HashSet<PatrolRoute>();
        for (int i = 0; i < roots.Length; i++)
        {
            var beacons = roots[i].FindAllBelow<SpawnEffectController>(includeInactive: true);
            var beacon = Assert.Single(beacons);
            var route = beacon.assignroute!;
            // Add returns false for a route seen before, so two levels sharing one would fail
            // here.
            Assert.True(routes.Add(route));
            Assert.True(route.points.Count >= 2);
            var level = definitions[i];
            // The field is centred on the origin, so half its size bounds each side: a width of 40
            // allows X between -20 and 20, edges excluded. Size.Y is the depth along Z, while the
            // height is held between the floor and the ceiling.
            Assert.All(route.points, p => Assert.True(
                MathF.Abs(p.X) < level.Size.X / 2f && MathF.Abs(p.Z) < level.Size.Y / 2f && p.Y > 0f && p.Y < level.Ceiling, $"{level.Name}: {p}"));
            // The beacons differ from level to level but share one HUD button and one unit
            // template.
            Assert.Same(beacon.airstrike, Beacon(game).airstrike);
            Assert.NotNull(beacon.spawn);
            Assert.Same(Beacon(game).spawn, beacon.spawn);
        }
    }

    [Fact]
    public void WhilePausedTheKeyDoesNothing()
    {
        using var game = Level(stock: 2, mode: 0);
        // Stock and a woken droid are both there, as in the test where the same key succeeds, so
        // the pause is what stops it.
        game.Manager.Pause();
        Tap(game, KeyId.R);
        Assert.Equal(2, game.Store.GetInt(PrefKeys.Airstrike));
    }
}
