/*
 * Checks the parameters of a PoseMachine: how they are written and read, what bad use logs, and
 * how they drive states. Controllers are built with PoseGraphBuilder or taken from Rigs, and
 * Rigs.Model puts a machine on a model. Parameter calls take effect at once, while the tests that
 * follow states step the host in between.
 */
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Animation;

public sealed class ParameterTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Speed and Grounded get defaults other than zero and false, so a test can tell a default from
    /// an unset value.
    /// </summary>
    private static PoseMachine Robot()
    {
        var controller = new PoseGraphBuilder("Robot")
            .AddFloat("H").AddFloat("Speed", 0.5f).AddInt("RobotAnim").AddBool("Grounded", true).AddTrigger("Jump")
            .Build();
        return Rigs.Model(controller, "robot");
    }

    [Theory]
    [InlineData(0f, 1f, 0.1f)]
    [InlineData(1f, -1f, 0.1f)]
    [InlineData(0f, 2f, 0.5f)]
    public void DampedFloatApproachesItsTargetWithoutPassingIt(float start, float target, float dampTime)
    {
        var robot = Robot();
        int h = PoseMachine.IdOf("H");
        robot.SetFloat(h, start);
        const float step = 1f / 60f;

        float previous = start;
        // Runs for five damping times, for example 0.5 s or about 30 steps at 0.1, enough to come
        // within the 1 % checked after the loop.
        for (float t = 0f; t < 5f * dampTime; t += step)
        {
            robot.SetFloat(h, target, dampTime, step);
            float now = robot.GetFloat(h);
            Assert.True(MathF.Abs(target - now) < MathF.Abs(target - previous), $"no closer at {t} s: {now}");
            // Going from 0 to 1, a value of 1.02 turns the sign of the remaining distance from 1
            // to -1 and fails.
            Assert.True(MathF.Sign(target - now) != -MathF.Sign(target - start), $"passed the target at {t} s: {now}");
            previous = now;
        }
        Assert.Equal(target, robot.GetFloat("H"), 0.01f * MathF.Abs(target - start));

        // A damping time of 0 writes the value at once.
        robot.SetFloat("H", start, 0f, step);
        Assert.Equal(start, robot.GetFloat("H"));

        // A plain write stops the damping: no speed left over from the last damped writes carries it off.
        robot.SetFloat(h, target, dampTime, step);
        robot.SetFloat(h, target, dampTime, step);
        robot.SetFloat(h, start);
        // The target is already reached, so any change in this damped write could only come from
        // leftover speed; hence the exact comparison.
        robot.SetFloat(h, start, dampTime, step);
        Assert.Equal(start, robot.GetFloat(h));
    }

    [Fact]
    public void ValuesByNameAndByIdAreOneAndStartAtTheDefaults()
    {
        var robot = Robot();
        Assert.Equal(0.5f, robot.GetFloat("Speed"));
        Assert.True(robot.GetFlag(PoseMachine.IdOf("Grounded")));

        // One value is written by id and read by name, the other written by name, so separate
        // storage for the two would show.
        robot.SetInt(PoseMachine.IdOf("RobotAnim"), 2);
        robot.SetFlag("Grounded", false);
        Assert.Equal(2, robot.GetInt("RobotAnim"));
        Assert.False(robot.GetFlag("Grounded"));
        Assert.Equal(PoseMachine.IdOf("Base Layer.Active"), PoseMachine.IdOf("Base Layer.Active"));
        Assert.NotEqual(PoseMachine.IdOf("Active"), PoseMachine.IdOf("Inactive"));
    }

    [Fact]
    public void BadInputLogsOnceAndChangesNothing()
    {
        var robot = Robot();
        robot.SetFlag("Grounded", true);
        using var log = Log.Capture();

        // The name is misspelt on purpose and written twice; the second write must not log again.
        robot.SetFlag("Grouded", false);
        robot.SetFlag("Grouded", false);
        robot.SetFloat("Grounded", 1f);         // a bool written as a float
        robot.SetPulse(PoseMachine.IdOf("Fly"));
        // Reading an unknown float gives 0 and logs an error like a bad write.
        Assert.Equal(0f, robot.GetFloat("Missing"));
        Assert.False(robot.GetCurrentState(3).IsName("Base Layer.Active"));

        Assert.True(robot.GetFlag("Grounded"));
        Assert.True(log.Contains(LogLevel.Error, "no parameter 'Grouded'"));
        Assert.True(log.Contains(LogLevel.Error, "'Grounded' of controller 'Robot' is a Bool, not a Float"));
        Assert.True(log.Contains(LogLevel.Error, $"no parameter with id {PoseMachine.IdOf("Fly")}"));
        Assert.True(log.Contains(LogLevel.Error, "has no layer 3"));
        // Six bad calls give five errors: the repeated name counts once, then the wrong type, the
        // unknown id, the missing read and the layer.
        Assert.Equal(5, log.Count(LogLevel.Error));

        // Comes after the count because it adds an error of its own; the step shows that a machine
        // without a controller can still be updated.
        var bare = new SceneObject("bare").AddComponent<PoseMachine>();
        bare.SetPulse("Open");
        host.Step();
        Assert.True(log.Contains(LogLevel.Error, "has no controller; parameter 'Open' is ignored"));
    }

    [Fact]
    public void MisauthoredConditionIsReportedWhenBuiltAndNeverFires()
    {
        // The mistakes are logged while the graph is put together, so capture starts before the
        // builder.
        using var log = Log.Capture();
        var builder = new PoseGraphBuilder("Door").AddTrigger("Open").AddTrigger("Open");
        var layer = builder.AddLayer("Base Layer");
        var closed = layer.AddState("Closed");
        var open = layer.AddState("Open");
        layer.AddTransition(closed, open).When("Opne");
        layer.AddTransition(closed, open).WhenGreater("Open", 0f);
        var door = Rigs.Model(builder.Build(), "door");

        Assert.True(log.Contains(LogLevel.Error, "parameter 'Open' is added twice"));
        Assert.True(log.Contains(LogLevel.Error, "Closed -> Open in layer 'Base Layer' tests parameter 'Opne', which does not exist"));
        Assert.True(log.Contains(LogLevel.Error, "tests Trigger parameter 'Open' with Greater"));
        // With the trigger set, a faulty condition treated as met would open the door; it has to
        // stay closed.
        door.SetPulse("Open");
        host.Step();
        Assert.Equal("Base Layer.Closed", door.CurrentPath());
    }

    [Fact]
    public void AnimatorsSharingAControllerAndCopiesKeepTheirOwnValuesAndStates()
    {
        var shared = Rigs.Droid();
        var first = Rigs.Model(shared, "first");
        var second = Rigs.Model(shared, "second");
        first.SetFlag("active", true);
        host.RunFor(1.5f, 0.25f);

        Assert.True(first.GetCurrentState(0).IsName("Base Layer.Active"));
        Assert.True(second.GetCurrentState(0).IsName("Base Layer.Inactive"));
        Assert.False(second.GetFlag("active"));

        // The copy must have the value and the state at once, before any further step.
        var copy = SceneObject.Instantiate(first);
        Assert.True(copy.GetFlag("active"));
        Assert.True(copy.GetCurrentState(0).IsName("Base Layer.Active"));
        // Changed only on the copy, so the first machine staying active shows that the two no
        // longer share values.
        copy.SetFlag("active", false);
        host.RunFor(1.5f, 0.25f);

        Assert.True(copy.GetCurrentState(0).IsName("Base Layer.Inactive"));
        Assert.True(first.GetCurrentState(0).IsName("Base Layer.Active"));
        // Arm rotations are compared as well, so the separate states must also reach the models'
        // poses.
        Mathematics.Assertions.SameRotation(Rigs.Folded, copy.Arm().LocalRotation);
        Mathematics.Assertions.SameRotation(System.Numerics.Quaternion.Identity, first.Arm().LocalRotation);
    }
}
