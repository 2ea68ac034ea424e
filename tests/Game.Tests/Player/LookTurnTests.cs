/*
 * Checks the path from look input to the view, and how the stored look settings scale it. Sideways
 * mouse movement must turn the robot and bring the camera along by the same angle, whether it
 * aims, walks or flies. Vertical input tips only the camera's pitch as measured here, with its
 * sign set by the invert option. The last test leaves out the rig and reads LookSettings straight
 * from a store holding good and bad values.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Game.Tests.Player;

/// <summary>The camera's yaw follows the robot, so look input turns the robot, and the camera with it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LookTurnTests
{
    /// <summary>
    /// Zero points along +z and the angle grows to the right, so (1, 0, 0) gives 90. Results lie
    /// between −180 and 180, which is why headings are compared through ShortestAngle.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    // 0.1 axis units per pixel × 6° per unit × the sensitivity.
    [Theory]
    [InlineData("aiming", 100f, 1f, 60f)]
    [InlineData("aiming", 100f, 0.5f, 30f)]
    [InlineData("aiming", -50f, 2f, -60f)]
    [InlineData("walking", 100f, 1f, 60f)]
    [InlineData("flying", 100f, 1f, 60f)]
    public void MovingTheMouseTurnsTheRobotAndTheCameraInProportion(string doing, float pixels, float sensitivity, float degrees)
    {
        var rig = new PlayerRig(settings: s => s.SetFloat(LookSettings.SensitivityKey, sensitivity));
        if (doing == "aiming")
        {
            rig.Input.SetAxis("Aim", 1f);
        }
        else if (doing == "flying")
        {
            rig.Input.TapButton("Fly");
        }
        rig.Run(0.5f);
        // These two checks confirm that the case really is in the state it names; walking requires
        // both to be false.
        Assert.Equal(doing == "aiming", rig.Manager.IsOverriding(rig.Aim));
        Assert.Equal(doing == "flying", rig.Flying);
        float start = Yaw(rig.Robot.Transform.Forward);

        // The movement is spread over ten frames: 100 pixels become 10 per frame, which is 10 ×
        // 0.1 × 6 = 6° each and 60° in total at a sensitivity of 1.
        for (int frame = 0; frame < 10; frame++)
        {
            rig.Input.MoveMouseBy(new Vector2(pixels / 10f, 0f));
            rig.Host.Step();
        }
        // With the mouse still, robot and camera get time to come to rest before their headings
        // are compared.
        rig.Run(0.5f);

        // The shortest angle keeps a turn across the ±180 seam correct: from 150 to −150 counts as
        // 60, not −300.
        float turned = Scalar.ShortestAngle(start, Yaw(rig.Robot.Transform.Forward));
        Assert.Equal(degrees, turned, 0.5f);
        Assert.Equal(0f, Scalar.ShortestAngle(Yaw(rig.Robot.Transform.Forward), Yaw(rig.Camera.Transform.Forward)), 0.5f);
    }

    [Theory]
    [InlineData(false, 1f, 12f)]
    [InlineData(true, 1f, -12f)]
    [InlineData(false, 0.5f, 6f)]
    public void LookingUpTipsTheCameraByTheSensitivityAndInvertYFlipsIt(bool invert, float sensitivity, float pitch)
    {
        var rig = new PlayerRig(settings: s =>
        {
            s.SetFloat(LookSettings.SensitivityKey, sensitivity);
            s.SetInt(LookSettings.InvertYKey, invert ? 1 : 0);
        });
        rig.Input.SetAxis("Mouse Y", 0.5f);
        rig.Run(4 / 60f);
        rig.Input.SetAxis("Mouse Y", 0f);
        rig.Host.Step();

        // 0.5 of full deflection × 6° per frame × 4 frames × the sensitivity; up is a negative turn about x.
        Assert.Equal(pitch, -Scalar.ShortestAngle(0f, rig.Camera.Transform.EulerAngles.X), 0.01f);
    }

    /// <summary>
    /// Sensitivity is held between 0.1 and 10, so −2 becomes 0.1 and 50 becomes 10, while NaN or
    /// text falls back to 1. A whole number is accepted as it is. For the invert option 1 means on,
    /// and 5 or text falls back to off.
    /// </summary>
    [Theory]
    [InlineData("float", "1.5", 1.5f, false, false)]
    [InlineData("int", "2", 2f, false, false)]
    [InlineData("float", "NaN", 1f, false, true)]
    [InlineData("float", "-2", 0.1f, false, true)]
    [InlineData("float", "50", 10f, false, true)]
    [InlineData("string", "fast", 1f, false, true)]
    [InlineData("invert int", "1", 1f, true, false)]
    [InlineData("invert int", "5", 1f, false, true)]
    [InlineData("invert string", "yes", 1f, false, true)]
    public void UnusableLookSettingsAreReportedAndReplaced(string kind, string stored, float sensitivity, bool invertY, bool warned)
    {
        var store = SettingsStore.InMemory();
        switch (kind)
        {
            case "float":
                // The invariant culture keeps "1.5" from being read differently on a machine that
                // uses a decimal comma.
                store.SetFloat(LookSettings.SensitivityKey, float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "int":
                store.SetInt(LookSettings.SensitivityKey, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "string":
                store.SetString(LookSettings.SensitivityKey, stored);
                break;
            case "invert int":
                store.SetInt(LookSettings.InvertYKey, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(LookSettings.InvertYKey, stored);
                break;
        }
        // Capture starts once the store is filled, so only warnings raised while reading are
        // counted.
        using var log = Log.Capture();

        // Each case sets one key; the other must take its default, 1 or false, and the cases
        // without a warning show that a missing key is not reported.
        Assert.Equal(new LookSettings(sensitivity, invertY), LookSettings.Read(store));
        // The store itself also reports a value of the wrong type; what matters is that the player is told.
        int warnings = log.Entries.Count(e => e.Level == LogLevel.Warning);
        Assert.True(warned ? warnings >= 1 : warnings == 0, $"{warnings} warnings");
    }
}
