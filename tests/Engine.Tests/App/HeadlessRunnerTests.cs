/*
 * Runs the headless app for one simulated second with a falling ball and reads the state hash it
 * prints last. Equal drop heights must give equal hashes and different heights different ones.
 */
using System.Numerics;
using Boltstorm.App;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.App;

[Collection(ProcessWideCollection.Name)]
public sealed class HeadlessRunnerTests
{
    private static string LastLineOfRun(float dropHeight)
    {
        var output = new StringWriter();
        var saved = Console.Out;
        // Console.Out belongs to the whole process, so it is put back in the finally block even
        // when the run throws.
        Console.SetOut(output);
        try
        {
            var options = new Options { Headless = true, Seconds = 1f, StateHash = true };
            HeadlessRunner.Run(options, _ =>
            {
                var ball = new SceneObject("ball");
                ball.Transform.Position = new Vector3(0f, dropHeight, 0f);
                ball.AddComponent<SphereCollider>();
                ball.AddComponent<RigidBody>();
            });
        }
        finally
        {
            Console.SetOut(saved);
        }
        // TrimEnd drops the final line break, which would otherwise make the last piece empty.
        return output.ToString().TrimEnd().Split('\n')[^1];
    }

    [Fact]
    public void A_run_with_state_hash_ends_with_a_line_that_repeats_and_follows_the_state()
    {
        string line = LastLineOfRun(dropHeight: 10f);

        Assert.Matches("^state-hash: [0-9a-f]{16}$", line);
        Assert.Equal(line, LastLineOfRun(dropHeight: 10f));
        Assert.NotEqual(line, LastLineOfRun(dropHeight: 11f));
    }
}
