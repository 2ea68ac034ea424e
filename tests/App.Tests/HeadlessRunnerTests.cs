/*
 * Runs HeadlessRunner inside the test process on tiny scenes and checks the text it leaves: the
 * state hash on the console and the timings in the frame log. Both outputs are requested through
 * Options, and the callback passed to Run builds the scene.
 */
using System.Numerics;
using Boltstorm.App;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.App.Tests;

public sealed class HeadlessRunnerTests
{
    /// <summary>
    /// Drops a ball for one simulated second and returns the last printed line. Console.Out belongs
    /// to the whole process, so it is put back even when the run throws.
    /// </summary>
    private static string LastLineOfRun(float dropHeight)
    {
        var output = new StringWriter();
        var saved = Console.Out;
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
        // Trimming first matters: otherwise the final line break would make the last piece empty.
        return output.ToString().TrimEnd().Split('\n')[^1];
    }

    [Fact]
    public void A_run_with_state_hash_ends_with_a_line_that_repeats_and_follows_the_state()
    {
        string line = LastLineOfRun(dropHeight: 10f);

        Assert.Matches("^state-hash: [0-9a-f]{16}$", line);
        // An equal start must give an equal hash, and a ball dropped one unit higher a different
        // one.
        Assert.Equal(line, LastLineOfRun(dropHeight: 10f));
        Assert.NotEqual(line, LastLineOfRun(dropHeight: 11f));
    }

    [Fact]
    public void A_run_with_a_frame_log_writes_a_line_of_timings_per_frame()
    {
        using var folder = new TempFolder();
        string file = folder.File("frames.txt");

        HeadlessRunner.Run(new Options { Headless = true, Seconds = 0.5f, FrameLog = file }, _ => new SceneObject("ball").AddComponent<SphereCollider>());

        string[] lines = File.ReadAllLines(file);
        Assert.Equal(FrameLog.Header, lines[0]);
        // One header and 30 frames: half a second at 60 frames per second.
        Assert.Equal(31, lines.Length);
        // A frame number, seven values with three decimals, then a whole number.
        Assert.All(lines[1..], line => Assert.Matches(@"^\d+( \d+\.\d{3}){7} \d+$", line));
        Assert.StartsWith("30 ", lines[^1]);
    }
}
