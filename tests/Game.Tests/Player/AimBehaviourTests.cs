using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class AimBehaviourTests
{
    // Fine frames, so that each wait ends within 5 ms of its time.
    private const float Frame = 0.005f;

    private readonly PlayerRig rig = new();

    private bool Aiming => rig.Motion.GetFlag("Aim");

    private bool Overriding => rig.Manager.IsOverriding(rig.Aim);

    private bool AtAimPivot => rig.Camera.GetCurrentPivotMagnitude(rig.Aim.aimPivotOffset) < 0.05f;

    /// <summary>Where this frame's GUI pass drew the crosshair, if it did.</summary>
    private Rect? Crosshair => rig.Host.World.Service<UiSystem>().GuiDrawList.Commands
        .Where(c => c.Texture is not null && c.Texture == rig.Aim.crosshair).Select(c => (Rect?)c.Rect).SingleOrDefault();

    private void Run(float seconds) => rig.Host.RunFor(seconds, Frame);

    [Fact]
    public void AimingStartsAfterItsDelaysAndStopsAfterItsOwn()
    {
        rig.Input.SetAxis("Aim", 1f);
        Run(0.04f);
        Assert.False(Aiming);
        Run(0.04f); // 0.08 s: aiming, not yet overriding
        Assert.True(Aiming);
        Assert.False(Overriding);
        Run(0.06f); // 0.14 s
        Assert.False(Overriding);
        Run(0.04f); // 0.18 s
        Assert.True(Overriding);
        Assert.Equal(0f, rig.Motion.GetFloat("Speed"));
        Assert.False(rig.Manager.CanSprint());
        Assert.Null(Crosshair); // the camera is still on its way
        Run(0.8f);
        Assert.True(AtAimPivot);
        // 48 pixels square, centred on the 1280 × 720 screen.
        Assert.Equal(new Rect(616, 336, 48, 48), Crosshair);

        rig.Input.SetAxis("Aim", 0f);
        Run(Frame);
        Assert.False(Aiming);
        Run(0.26f); // 0.27 s: the camera holds the aiming pivot until 0.3 s
        Assert.True(AtAimPivot);
        Assert.True(Overriding);
        Run(0.06f); // 0.33 s: easing back, still overriding until 0.35 s
        Assert.False(AtAimPivot);
        Assert.True(Overriding);
        Assert.Null(Crosshair);
        Run(0.04f);
        Assert.False(Overriding);
        Assert.True(rig.Manager.CanSprint());
    }

    [Fact]
    public void TheShoulderSwapsOnlyWhileAimingAndEveryAimStartsOnTheRight()
    {
        float right = rig.Aim.aimPivotOffset.X;
        Assert.True(right > 0f);
        rig.Input.TapButton("Aim Shoulder");
        Run(0.1f);
        Assert.Equal(right, rig.Aim.aimPivotOffset.X);

        rig.Input.SetAxis("Aim", 1f);
        Run(0.3f);
        rig.Input.TapButton("Aim Shoulder");
        Run(Frame);
        Assert.Equal(-right, rig.Aim.aimPivotOffset.X);
        Run(0.6f);
        Assert.True(AtAimPivot, "the camera follows to the left shoulder");

        rig.Input.SetAxis("Aim", 0f);
        Run(0.5f);
        rig.Input.SetAxis("Aim", 1f);
        Run(0.1f);
        Assert.Equal(right, rig.Aim.aimPivotOffset.X);
    }
}
