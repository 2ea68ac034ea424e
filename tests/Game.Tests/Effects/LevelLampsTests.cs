/*
 * Checks the lamps of built levels: where their beams end and how strongly they show under a given
 * sky. The first test builds and activates each catalogue level, steps a headless host and
 * inspects the ray hits that every LightCone reports. The second needs no scene and asks
 * LampBuilder for a strength from the sky alone.
 */
using Boltstorm.Content;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Rendering;
using Boltstorm.Game.Tests.Content;

namespace Boltstorm.Game.Tests.Effects;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelLampsTests
{
    [Theory]
    [MemberData(nameof(LevelContentTests.EveryLevel), MemberType = typeof(LevelContentTests))]
    public void EveryBeamOfALevelEndsOnItsVisibleGeometry(bool timed, int number)
    {
        var host = new HeadlessHost();
        // The number is an index into whichever of the two lists the flag selects, so it means
        // nothing without the flag.
        var level = (timed ? LevelCatalog.OpenEnvironments : LevelCatalog.Campaign)[number];
        var built = LevelBuilder.Build(level, "Level");
        built.Root.SetActive(true);
        host.Step();
        host.Step();

        var cones = built.Root.FindAllBelow<LightCone>();
        // Without this, a level that had lost its lamps would pass with an empty loop.
        Assert.NotEmpty(cones);
        foreach (var cone in cones)
        {
            Assert.Equal(LightKind.Spot, cone.Find<Light>()!.Kind);
            Assert.All(cone.GetRaycastHits(), hit =>
            {
                // Not started inside a collider, not stopped by the invisible walls, not lost in the sky.
                Assert.NotNull(hit.Collider);
                Assert.True(hit.Distance > 1f, $"{cone.Transform.Parent!.SceneObject.Name} at {cone.Transform.Position}: a hit {hit.Distance} from the lamp");
                Assert.NotEqual(GameLayers.Boundary, hit.Collider!.SceneObject.Layer);
            });
        }
    }

    [Fact]
    public void BeamsShowFullyUnderANightSkyAndOnlyFaintlyInDaylight()
    {
        var night = LevelCatalog.OpenEnvironments.Single(level => level.Name == "Night Port");
        var day = LevelCatalog.OpenEnvironments.Single(level => level.Name == "Dust Flats");

        Assert.Equal(1f, LampBuilder.BeamStrength(night.Sky), 2);
        Assert.InRange(LampBuilder.BeamStrength(day.Sky), 0.1f, 0.25f);
    }
}
