/*
 * Plays one level twice from the same seed and frame-driven input and compares hashes of the end
 * state, to show that a run is repeatable.
 */
using Boltstorm.App;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class RepeatableRunTests
{
    /// <summary>30 s of a level under a fixed script: walk, turn, aim and jump at set frames.</summary>
    private static string HashAfterScriptedPlay(int seed, float turn)
    {
        // Reseeding comes before the fixture is built, so random draws made while the level is set
        // up repeat too.
        SeededRandom.Shared.Reseed(seed);
        using var fx = new GameplayFixture(levelIndex: 2);
        var input = ScriptedInput.For(fx.Host.World);
        fx.Host.BeforeFrame += frame =>
        {
            // Out of every 600 frames, 0 to 399 walk forward and 400 to 599 walk back at half
            // strength.
            input.SetAxis("Vertical", frame % 600 < 400 ? 1f : -0.5f);
            input.SetAxis("Horizontal", frame % 300 < 150 ? turn : -turn);
            input.SetAxis("Aim", frame % 900 > 700 ? 1f : 0f);
            if (frame % 240 == 0)
            {
                input.TapButton("Jump");
            }
        };
        fx.RunFor(30f);
        return StateReport.Hash(fx.Host.World);
    }

    [Fact]
    public void Two_runs_of_a_level_with_the_same_seed_and_input_end_in_the_same_state()
    {
        string first = HashAfterScriptedPlay(seed: 5, turn: 0.4f);

        Assert.Equal(first, HashAfterScriptedPlay(seed: 5, turn: 0.4f));
        // Only the turn is mirrored here. The hash must differ, or equal hashes above could come
        // from one that ignores play.
        Assert.NotEqual(first, HashAfterScriptedPlay(seed: 5, turn: -0.4f));
    }
}
