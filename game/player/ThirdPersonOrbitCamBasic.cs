/// <summary>
/// The gameplay camera: follows the player's robot from behind and above. Its yaw is the robot's
/// yaw (look input turns the robot itself, see <see cref="BasicBehaviour"/>), its pitch follows
/// "Mouse Y" within limits, scaled and perhaps inverted by the player's <see cref="LookSettings"/>, and it sits at a pivot above the robot plus an
/// arm behind the pivot; the arm shortens in steps when scenery comes between camera and robot.
/// The player's behaviours change pivot, arm, field of view and upper pitch limit through the
/// setters below, and restore the defaults with the matching resets.
/// </summary>
public class ThirdPersonOrbitCamBasic : Behaviour
{
    /// <summary>Length of one step when the arm shortens, and the clearance radius of the checks.</summary>
    private const float ArmStep = 0.2f;
    private const float ClearanceRadius = 0.2f;

    public Transform? player;
    public Vector3 pivotOffset = new(0f, 1.7f, 0f);
    public Vector3 camOffset = new(0f, 0f, -3f);
    public float smooth = 10f;
    public float horizontalAimingSpeed = 6f;
    public float verticalAimingSpeed = 6f;
    public float maxVerticalAngle = 30f;
    public float minVerticalAngle = -60f;
    public string XAxis = "Analog X";
    public string YAxis = "Analog Y";

    private float angleH;
    private float angleV;
    private Transform cam = null!;
    private Camera? viewCamera;
    private Vector3 smoothPivotOffset;
    private Vector3 smoothCamOffset;
    private Vector3 targetPivotOffset;
    private Vector3 targetCamOffset;
    private float defaultFOV;
    private float targetFOV;
    private float targetMaxVerticalAngle;
    private bool isCustomOffset;

    /// <summary>The current yaw in degrees.</summary>
    public float GetH => angleH;

    /// <summary>The player's look settings, read from the settings store when the camera is created.</summary>
    public LookSettings Look { get; private set; } = LookSettings.Default;

    protected override void OnCreated()
    {
        cam = Transform;
        Look = LookSettings.Read(SettingsStore.Current);
        // The engine camera sits on the rig or on a view beneath it.
        viewCamera = FindBelow<Camera>();
        if (player is null)
        {
            Log.Error($"{this}: no player is set, so the camera cannot follow anything.");
        }
        else
        {
            cam.SetWorldPose(player.Position + pivotOffset + camOffset, Quaternion.Identity);
            angleH = player.EulerAngles.Y;
        }
        smoothPivotOffset = pivotOffset;
        smoothCamOffset = camOffset;
        if (viewCamera is null)
        {
            Log.Error($"{this} needs a Camera on its object or beneath it to drive the field of view.");
        }
        defaultFOV = viewCamera?.FieldOfView ?? 60f;

        ResetTargetOffsets();
        targetFOV = defaultFOV;
        targetMaxVerticalAngle = maxVerticalAngle;

        if (camOffset.Y > 0f)
        {
            Log.Warning("Vertical Cam Offset (Y) will be ignored during collisions!\nIt is recommended to set all vertical offset in Pivot Offset.");
        }
    }

    protected override void OnFrame()
    {
        if (player is null)
        {
            return;
        }
        angleH = player.EulerAngles.Y;
        float pitchInput = Scalar.Clamp(VirtualInput.ReadAxis("Mouse Y"), -1f, 1f) * (Look.InvertY ? -1f : 1f);
        angleV += pitchInput * verticalAimingSpeed * Look.Sensitivity;
        angleV = Scalar.Clamp(angleV, minVerticalAngle, targetMaxVerticalAngle);

        var camYRotation = Rotation.Euler(0f, angleH, 0f);
        var aimRotation = Rotation.Euler(-angleV, angleH, 0f);
        cam.Rotation = aimRotation;
        if (viewCamera is not null)
        {
            viewCamera.FieldOfView = Scalar.Lerp(viewCamera.FieldOfView, targetFOV, Time.DeltaTime);
        }

        var pivotPosition = player.Position + Vector3.Transform(targetPivotOffset, camYRotation);
        var arm = targetCamOffset;
        while (arm.Length() >= ArmStep)
        {
            if (DoubleViewingPosCheck(pivotPosition + Vector3.Transform(arm, aimRotation)))
            {
                break;
            }
            arm -= Vector3.Normalize(arm) * ArmStep;
        }
        if (arm.Length() < ArmStep)
        {
            arm = Vector3.Zero;
        }

        // An obstructed custom arm is not shortened: the camera goes back to the default pivot with no arm.
        bool customOffsetCollision = isCustomOffset && arm.LengthSquared() < targetCamOffset.LengthSquared();
        float t = Scalar.Clamp01(smooth * Time.DeltaTime);
        smoothPivotOffset = Vector3.Lerp(smoothPivotOffset, customOffsetCollision ? pivotOffset : targetPivotOffset, t);
        smoothCamOffset = Vector3.Lerp(smoothCamOffset, customOffsetCollision ? Vector3.Zero : arm, t);
        // Scenery in the way pulls the camera in at once to the clear length; only moving out again eases.
        bool obstructed = arm.LengthSquared() < targetCamOffset.LengthSquared();
        if (obstructed && smoothCamOffset.LengthSquared() > arm.LengthSquared())
        {
            smoothCamOffset = VectorMath.SafeNormalize(smoothCamOffset) * arm.Length();
        }

        cam.Position = player.Position + Vector3.Transform(smoothPivotOffset, camYRotation) + Vector3.Transform(smoothCamOffset, aimRotation);
    }

    // ---- Settings for the player's behaviours

    public void SetTargetOffsets(Vector3 newPivotOffset, Vector3 newCamOffset)
    {
        targetPivotOffset = newPivotOffset;
        targetCamOffset = newCamOffset;
        isCustomOffset = true;
    }

    public void ResetTargetOffsets()
    {
        targetPivotOffset = pivotOffset;
        targetCamOffset = camOffset;
        isCustomOffset = false;
    }

    public void SetXCamOffset(float x) => targetCamOffset.X = x;

    public void SetYCamOffset(float y) => targetCamOffset.Y = y;

    public void ResetYCamOffset() => targetCamOffset.Y = camOffset.Y;

    public void SetFOV(float customFOV) => targetFOV = customFOV;

    public void ResetFOV() => targetFOV = defaultFOV;

    public void SetMaxVerticalAngle(float angle) => targetMaxVerticalAngle = angle;

    public void ResetMaxVerticalAngle() => targetMaxVerticalAngle = maxVerticalAngle;

    /// <summary>How far the eased pivot still is from <paramref name="finalPivotOffset"/>.</summary>
    public float GetCurrentPivotMagnitude(Vector3 finalPivotOffset) => (finalPivotOffset - smoothPivotOffset).Length();

    // ---- Clearance between camera and robot

    /// <summary>Both ways clear: from the camera position to the robot, then back.</summary>
    public bool DoubleViewingPosCheck(Vector3 checkPos) => ViewingPosCheck(checkPos) && ReverseViewingPosCheck(checkPos);

    /// <summary>Nothing solid between <paramref name="checkPos"/> and the robot, looking from the camera's side.</summary>
    public bool ViewingPosCheck(Vector3 checkPos) => player is null || IsClear(checkPos, player.Position + pivotOffset, ownObjectCounts: false);

    /// <summary>Nothing solid between the robot and <paramref name="checkPos"/>, looking from the robot's side.</summary>
    public bool ReverseViewingPosCheck(Vector3 checkPos) => player is null || IsClear(player.Position + pivotOffset, checkPos, ownObjectCounts: true);

    /// <summary>A sphere moved from one point to the other meets nothing but the robot (or, if it counts, the camera's own object).</summary>
    private bool IsClear(Vector3 from, Vector3 to, bool ownObjectCounts)
    {
        var path = to - from;
        // Triggers are never hit: the query leaves them out.
        if (!PhysicsQuery.CastSphere(from, ClearanceRadius, path, out var hit, path.Length()))
        {
            return true;
        }
        return hit.Transform == player || (ownObjectCounts && hit.Transform == Transform);
    }
}
