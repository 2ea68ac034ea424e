using Boltstorm.Engine.Navigation;

namespace Graphics.Feedback.Scripts;

/// <summary>
/// Tap to move: a left click on the ground sends the navigation agent to the walkable point nearest
/// to where the click lands, along a planned path, and shows the shared marker there.
/// </summary>
public class ShowFeedbackPointer : Behaviour
{
    /// <summary>How far the tap's ray reaches, and how far from its hit a walkable point may lie.</summary>
    public const float Reach = 300f;

    public FeedbackPointer _feedbackPointer = new();
    public float _feedbackPointerScale = 1f;
    public SceneObject? _moveToIndicator;
    public NavigationAgent? _navMeshAgent;
    public int _walkableNavMeshMask = NavigationArea.AllAreas;

    private readonly NavigationPath path = new();
    private bool warnedNoAgent;
    private bool warnedNoCamera;

    protected override void OnFirstFrame() => _feedbackPointer.PreparePointer(_moveToIndicator, _feedbackPointerScale);

    protected override void OnFrame()
    {
        if (VirtualInput.WasMousePressed(0))
        {
            InteractOnPerformed(VirtualInput.MousePosition);
        }
    }

    /// <summary>Handles a tap at a screen point (pixels from the bottom-left).</summary>
    public void InteractOnPerformed(Vector2 screenPoint)
    {
        var agent = _navMeshAgent;
        if (!agent.Exists())
        {
            WarnOnce(ref warnedNoAgent, "has no navigation agent to send");
            return;
        }
        if (agent.IsOnOffMeshLink)
        {
            return;
        }
        var camera = Camera.PlayerView;
        if (camera is null)
        {
            WarnOnce(ref warnedNoCamera, "finds no camera to tap through");
            return;
        }
        var ray = camera.RayThroughScreenPoint(screenPoint);
        if (!PhysicsQuery.CastRay(ray, out RayHit hit, Reach))
        {
            return; // the sky
        }
        if (!NavigationQuery.FindNearestPoint(hit.Point, Reach, _walkableNavMeshMask, out NavigationPoint nearest))
        {
            return;
        }
        if (NavigationQuery.ComputePath(agent.Transform.Position, nearest.Position, _walkableNavMeshMask, path) && path.Status != PathStatus.Invalid)
        {
            _feedbackPointer.ShowPointer(nearest.Position);
            agent.SetPath(path);
        }
    }

    private void WarnOnce(ref bool warned, string what)
    {
        if (!warned)
        {
            warned = true;
            Log.Warning($"{SceneObject.Name}: the tap pointer {what}; taps are ignored.");
        }
    }
}
