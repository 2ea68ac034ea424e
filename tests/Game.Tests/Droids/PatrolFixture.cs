using System.Numerics;
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>Patrol routes placed in the world, and a record of the patrol points a droid reaches, in order.</summary>
internal static class PatrolFixture
{
    /// <summary>A route object at <paramref name="position"/>, turned by <paramref name="rotation"/>, with local points.</summary>
    public static PatrolRoute Route(Vector3 position, Quaternion rotation, bool pingPong, params Vector3[] points)
    {
        var route = new SceneObject("Route");
        route.Transform.SetWorldPose(position, rotation);
        return route.AddComponent(new PatrolRoute { pingPong = pingPong, points = new List<Vector3>(points) });
    }

    public static PatrolRoute Route(bool pingPong, params Vector3[] points) => Route(Vector3.Zero, Quaternion.Identity, pingPong, points);

    /// <summary>
    /// Steps <paramref name="step"/> for <paramref name="frames"/> frames and returns the patrol points
    /// reached, in order: a point counts once the controller moves on from it.
    /// </summary>
    public static List<int> ReachedPoints(ReturnMoveController patrol, Action step, int frames)
    {
        var reached = new List<int>();
        int approaching = patrol.nextPatrolPoint;
        for (int i = 0; i < frames; i++)
        {
            step();
            if (patrol.nextPatrolPoint != approaching)
            {
                reached.Add(approaching);
                approaching = patrol.nextPatrolPoint;
            }
        }
        return reached;
    }
}
