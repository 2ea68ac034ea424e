/*
 * Checks one rendered frame of EffectsScene, effect by effect, by comparing pixel colours at known
 * world points. The scene is a class fixture, so the host runs once and the tests share its last
 * frame, which they only read. Each test first calls Image, which skips without a display and
 * fails if the run went wrong. Around and CountAround then use the scene's PixelOf to turn a world
 * point into a pixel and sample the square about it. Most checks compare two places in the same
 * picture, so they depend little on exact shades.
 */
using System.Numerics;
using Boltstorm.Engine.Desktop;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>What the player sees of materials, lights, shadows, fog and effects, read back from one frame.</summary>
[Trait("Category", "Display")]
[Collection(DisplayCollection.Name)]
public sealed class SceneEffectsDisplayTests(EffectsScene scene) : IClassFixture<EffectsScene>
{
    /// <summary>
    /// The skip must come first: without a display the scene never runs, its exit code stays -1 and
    /// the assertion below would fail instead.
    /// </summary>
    private PngImage Image()
    {
        Skip.If(DisplayCheck.FindProblem() is not null, "needs a display (run under xvfb-run)");
        Assert.Equal(DesktopHost.ExitSuccess, scene.Exit);
        Assert.NotNull(scene.Image);
        return scene.Image;
    }

    // The mean colour of a small square around where a world point appears.
    private (float R, float G, float B) Around(PngImage image, Vector3 world, int radius = 3)
    {
        // The square has 2 * radius + 1 pixels a side, so 3 averages 49 pixels and 0 reads a
        // single one. Nothing is clamped, so the whole square must lie inside the picture.
        var (cx, cy) = scene.PixelOf(world);
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                var p = image[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    private static float Brightness((float R, float G, float B) c) => (c.R + c.G + c.B) / 3f;

    [SkippableFact]
    public void DamageTintVisiblyReddensTheModel()
    {
        var image = Image();
        // The camera stands on the negative z side, so half a unit that way from a unit cube's
        // centre is the middle of its front face.
        var plain = Around(image, EffectsScene.PlainCube + new Vector3(0, 0, -0.5f));
        var damaged = Around(image, EffectsScene.DamagedCube + new Vector3(0, 0, -0.5f));

        Assert.True(MathF.Abs(plain.R - plain.G) < 10, $"the plain cube is grey: {plain}");
        Assert.True(damaged.R - damaged.G > 100 && damaged.R - damaged.B > 100, $"the damaged cube is red: {damaged}");
    }

    [SkippableFact]
    public void ZeroVisibilityRemovesTheModelFromThePicture()
    {
        var image = Image();
        int green = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                // The limit on blue keeps the scene's cyan panels out of the count.
                green += p.G > 120 && p.R < 90 && p.B < 90 ? 1 : 0;
            }
        }
        var where = Around(image, EffectsScene.VanishedCube + new Vector3(0, 0, -0.5f));

        Assert.Equal(0, green);
        Assert.True(MathF.Abs(where.G - where.R) < 10, $"the floor shows where the cube was: {where}");
    }

    [SkippableFact]
    public void BurningToTheEndCharsTheModel()
    {
        var image = Image();
        float plain = Brightness(Around(image, EffectsScene.PlainCube + new Vector3(0, 0, -0.5f)));
        float burnt = Brightness(Around(image, EffectsScene.BurntCube + new Vector3(0, 0, -0.5f)));

        Assert.True(burnt < plain * 0.3f, $"burnt {burnt} against plain {plain}");
    }

    /// <summary>
    /// Green is not tested; the lead over red is what tells the beam from grey surfaces and white
    /// sprites.
    /// </summary>
    private static bool IsLaserBlue((byte R, byte G, byte B) p) => p.B > 150 && p.B > p.R + 80;

    // Whether the laser's blue shows within a few rows of a pixel.
    private static bool BlueNear(PngImage image, (int X, int Y) at) =>
        Enumerable.Range(-3, 7).Any(dy => IsLaserBlue(image[at.X, at.Y + dy]));

    [SkippableFact]
    public void ALaserLineIsDrawnBetweenItsTwoPoints()
    {
        var image = Image();
        Vector3 along = EffectsScene.LaserEnd - EffectsScene.LaserStart;

        // The beam is 8 units long, so these points lie from 0.4 units inside one end to 0.4
        // inside the other. The two tried after them lie 0.8 units outside.
        foreach (float t in new[] { 0.05f, 0.3f, 0.5f, 0.7f, 0.95f })
        {
            Assert.True(BlueNear(image, scene.PixelOf(EffectsScene.LaserStart + along * t)), $"no beam at {t:0.00} of its length");
        }
        foreach (float t in new[] { -0.1f, 1.1f })
        {
            Assert.False(BlueNear(image, scene.PixelOf(EffectsScene.LaserStart + along * t)), $"beam beyond its end at {t:0.00}");
        }
        // BlueNear looks 3 rows either way, so this demands no blue from 12 to 18 rows above and
        // below the middle.
        var (x, y) = scene.PixelOf(EffectsScene.LaserStart + along * 0.5f);
        Assert.False(BlueNear(image, (x, y - 15)) || BlueNear(image, (x, y + 15)), "the beam is much wider than asked");
    }

    [SkippableFact]
    public void ASelfLitSeeThroughSurfaceShowsItsColourFromBehindAndUnlit()
    {
        var image = Image();
        var lit = Around(image, EffectsScene.LitPanel);
        var selfLit = Around(image, EffectsScene.SelfLitPanel);

        // Both panels have the same colour and show their backs, so the self-lit setting is what
        // separates their brightness.
        Assert.True(Brightness(selfLit) - Brightness(lit) > 30, $"self-lit {selfLit} against lit {lit}");
        Assert.True(selfLit.G - selfLit.R > 60 && selfLit.B - selfLit.R > 60, $"the self-lit panel is cyan: {selfLit}");
    }

    [SkippableFact]
    public void EightLightsLightTheFloorAtOnce()
    {
        var image = Image();
        // Lamps alternate between point and spot lights, so both kinds are tried. The first, at x
        // = -5.25, compares the floor at z = 8 with that at z = 11, well outside its range of 1.2.
        foreach (var lamp in EffectsScene.Lamps)
        {
            var floor = new Vector3(lamp.X, 0f, lamp.Z);
            float lit = Brightness(Around(image, floor));
            float dark = Brightness(Around(image, floor + new Vector3(0, 0, EffectsScene.BeyondLamps)));
            Assert.True(lit > dark + 40, $"lamp at {lamp}: {lit} under it, {dark} beyond its reach");
        }
    }

    [SkippableFact]
    public void ARaisedObjectCastsASoftShadowOnTheGroundBelow()
    {
        var image = Image();
        var below = new Vector3(EffectsScene.Flier.X, 0f, EffectsScene.Flier.Z);
        float shadowed = Brightness(Around(image, below));
        // The second sample is the same floor 2 units further back, at z = 5 instead of 3; the
        // shadow must take off more than 15 percent, such as 100 down to below 85.
        float open = Brightness(Around(image, below + new Vector3(0, 0, 2f)));

        Assert.True(shadowed < open * 0.85f, $"{shadowed} under the flier, {open} beside its shadow");
    }

    // How many pixels within a square of half-width reach around where a world point appears match.
    private int CountAround(PngImage image, Vector3 world, int reach, Func<(byte R, byte G, byte B), bool> match)
    {
        var (cx, cy) = scene.PixelOf(world);
        int count = 0;
        for (int y = cy - reach; y <= cy + reach; y++)
        {
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                count += match(image[x, y]) ? 1 : 0;
            }
        }
        return count;
    }

    [SkippableFact]
    public void ParticlesShowAsGlowingSprites()
    {
        var image = Image();
        // A reach of 30 covers 61 by 61 pixels, 3721 in all, of which over 100 must be yellow.
        int yellow = CountAround(image, EffectsScene.Sparks, 30, p => p.R > 200 && p.G > 200 && p.B < 150);

        Assert.True(yellow > 100, $"{yellow} yellow pixels around the sparks");
    }

    [SkippableFact]
    public void ParticlesOfManySystemsAreDrawnWhereTheirSpaceHasThem()
    {
        var image = Image();
        static bool Magenta((byte R, byte G, byte B) p) => p.R - p.G > 80 && p.B - p.G > 80;
        static bool Orange((byte R, byte G, byte B) p) => p.R > 200 && p.R - p.B > 80 && p.G > 60;

        // Local particles ride along with their system; world ones stay where they were born.
        Assert.True(CountAround(image, EffectsScene.RiderMovedTo, 20, Magenta) > 100, "no local particles where their system went");
        // The empty place matters as much as the full one: particles drawn in the wrong space
        // would show up here.
        Assert.Equal(0, CountAround(image, EffectsScene.RiderBornAt, 20, Magenta));
        Assert.True(CountAround(image, EffectsScene.LeaverBornAt, 20, Orange) > 100, "no world particles where they were born");
        Assert.Equal(0, CountAround(image, EffectsScene.LeaverMovedTo, 20, Orange));
    }

    [SkippableFact]
    public void AParticleIsASoftDiscWithNothingAroundIt()
    {
        var image = Image();
        // Offsets along the camera's own axes stay in the plane of the sprite, so one radius
        // reaches the rim in any direction.
        var (right, up) = scene.CameraAxes;
        float radius = EffectsScene.DotSize / 2f;
        float At(float acrossRadii, float upRadii) =>
            Brightness(Around(image, EffectsScene.Dot + (right * acrossRadii + up * upRadii) * radius, radius: 0));
        var (br, bg, bb, _) = EffectsScene.Background.ToBytes();
        // The background comes to about 15 here, so the half-radius check accepts roughly 115 to
        // 170, around the expected 15 + 127.
        float sky = (br + bg + bb) / 3f;

        Assert.True(At(0f, 0f) > 230, $"the centre shows {At(0f, 0f)}");
        // Additive white at half the radius: half of full brightness above the sky.
        Assert.InRange(At(0f, 0.5f), sky + 100, sky + 155);
        // Beyond the rim, within the shape the disc is drawn on (above it and towards a lower corner) and clear of it.
        foreach (var (across, upward) in new[] { (0f, 1.5f), (1.2f, -0.8f), (-1.2f, -0.8f), (0f, 2.5f) })
        {
            Assert.True(MathF.Abs(At(across, upward) - sky) < 2f, $"{At(across, upward)} at ({across}, {upward}) radii, the sky is {sky}");
        }
    }

    [SkippableFact]
    public void FogHidesDistantObjects()
    {
        var image = Image();
        // The box is 4 units deep, so its front is at z = 58, some 67 units from the camera along
        // z and past the fog's end at 45. Nothing of its red may be left.
        var far = Around(image, EffectsScene.FarCube + new Vector3(0, 0, -2f), radius: 1);
        var (fr, fg, fb, _) = EffectsScene.FogColor.ToBytes();

        Assert.True(MathF.Abs(far.R - fr) < 4 && MathF.Abs(far.G - fg) < 4 && MathF.Abs(far.B - fb) < 4, $"the far red cube shows {far}, fog is {(fr, fg, fb)}");
    }

    [SkippableFact]
    public void ASkinnedPartIsDrawnWhereItsBoneHasGone()
    {
        var image = Image();
        // Green must stay under 70 percent of red and blue near zero, so (200, 100, 0) passes and
        // the grey floor does not.
        static bool Orange((float R, float G, float B) c) => c.R > 150 && c.G > 60 && c.G < c.R * 0.7f && c.B < 40;

        var moved = Around(image, EffectsScene.SkinnedMovedTo + new Vector3(0, 0, -0.5f));
        var bound = Around(image, EffectsScene.SkinnedBoundAt + new Vector3(0, 0, -0.5f));

        Assert.True(Orange(moved), $"{moved} where the bone is");
        Assert.False(Orange(bound), $"{bound} where the bone was");
    }

    [SkippableFact]
    public void SteadyFramesAllocateNothing()
    {
        // Called for its skip and its checks alone; the picture is not needed.
        Image();
        var (bytes, frames) = scene.SteadyAllocation;

        // Counting starts at frame 90, so the run must get to frame 110. Without this, a run too
        // short to measure anything would report zero bytes and pass.
        Assert.True(frames >= 20, $"only {frames} steady frames were measured");
        Assert.Equal(0, bytes);
    }
}
