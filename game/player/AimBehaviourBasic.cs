using System.Collections;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.UI;

/// <summary>
/// While the aim axis is held, overrides the current behaviour: the camera moves over the
/// shoulder, the body turns with the camera's yaw, and sprinting is off. The shoulder button
/// swaps sides while aiming; every aim starts on the right shoulder. The crosshair is drawn in the
/// middle of the screen once the camera has reached the aiming pivot.
/// </summary>
public class AimBehaviourBasic : GenericBehaviour
{
    private static readonly WaitSeconds AimOnDelay = new(0.05f);
    private static readonly WaitSeconds AimOnSettle = new(0.1f);
    private static readonly WaitSeconds AimOffDelay = new(0.3f);
    private static readonly WaitSeconds AimOffSettle = new(0.05f);

    public string aimButton = "Aim";
    public string shoulderButton = "Aim Shoulder";

    /// <summary>Drawn at its own pixel size; may be absent.</summary>
    public TextureImage? crosshair;
    public float aimTurnSmoothing = 0.15f;
    public Vector3 aimPivotOffset = new(0.5f, 1.2f, 0f);
    public Vector3 aimCamOffset = new(0f, 0.4f, -0.7f);

    private int aimBool;
    private bool aim;

    protected override void OnFirstFrame() => aimBool = PoseMachine.IdOf("Aim");

    protected override void OnFrame()
    {
        bool held = VirtualInput.ReadAxisUnsmoothed(aimButton) != 0f;
        if (held && !aim)
        {
            // Started on every frame until the first one takes; the later ones find it overriding and end.
            StartRoutine(ToggleAimOn());
        }
        else if (aim && !held)
        {
            StartRoutine(ToggleAimOff());
        }
        canSprint = !aim;
        if (aim && VirtualInput.WasButtonPressed(shoulderButton))
        {
            aimCamOffset.X = -aimCamOffset.X;
            aimPivotOffset.X = -aimPivotOffset.X;
        }
        behaviourManager.GetAnim.SetFlag(aimBool, aim);
    }

    private IEnumerator ToggleAimOn()
    {
        yield return AimOnDelay;
        if (behaviourManager.GetTempLockStatus(behaviourCode) || behaviourManager.IsOverriding(this))
        {
            yield break;
        }
        aim = true;
        aimCamOffset.X = MathF.Abs(aimCamOffset.X);
        aimPivotOffset.X = MathF.Abs(aimPivotOffset.X);
        yield return AimOnSettle;
        behaviourManager.GetAnim.SetFloat(speedFloat, 0f);
        behaviourManager.OverrideWithBehaviour(this);
    }

    private IEnumerator ToggleAimOff()
    {
        aim = false;
        yield return AimOffDelay;
        var camera = behaviourManager.GetCamScript;
        camera?.ResetTargetOffsets();
        camera?.ResetMaxVerticalAngle();
        yield return AimOffSettle;
        behaviourManager.RevokeOverridingBehaviour(this);
    }

    public override void LocalFixedUpdate()
    {
        if (aim)
        {
            behaviourManager.GetCamScript?.SetTargetOffsets(aimPivotOffset, aimCamOffset);
        }
    }

    public override void LocalLateUpdate() => Rotating();

    protected override void OnGuiPass()
    {
        // The GUI pass draws above every canvas: the crosshair would lie on top of a panel.
        if (crosshair is null || GameplayControls.PanelShown || behaviourManager.GetCamScript is not { } camera
            || camera.GetCurrentPivotMagnitude(aimPivotOffset) >= 0.05f)
        {
            return;
        }
        float width = crosshair.Width;
        float height = crosshair.Height;
        Gui.DrawTexture(new Rect((Screen.Width / 2) - width * 0.5f, (Screen.Height / 2) - height * 0.5f, width, height), crosshair);
    }

    /// <summary>Turns the robot towards the camera's yaw, faster the further it is off.</summary>
    private void Rotating()
    {
        var forward = behaviourManager.playerCamera?.Forward ?? Transform.Forward;
        forward.Y = 0f;
        forward = VectorMath.SafeNormalize(forward);
        var targetRotation = Rotation.Euler(0f, behaviourManager.GetCamScript?.GetH ?? 0f, 0f);
        float turnRate = Rotation.Angle(Transform.Rotation, targetRotation) * aimTurnSmoothing;
        behaviourManager.SetLastDirection(forward);
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, targetRotation, turnRate * Time.DeltaTime);
    }
}
