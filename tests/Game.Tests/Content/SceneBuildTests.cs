/*
 * Opens each existing scene through the gameplay fixture, runs it for a second and fails on any
 * logged error.
 */
using Boltstorm.Content;
using Boltstorm.Engine.Core;

namespace Boltstorm.Game.Tests.Content;

/// <summary>Every scene the game can open builds and runs a second without an error.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SceneBuildTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        // Indices are probed rather than listed, so gaps are allowed, but a scene numbered 32 or
        // higher would not be tested.
        for (int index = 0; index < 32; index++)
        {
            if (GameScenes.Exists(index))
                data.Add(index);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_builds_and_runs_without_errors(int scene)
    {
        using var game = new GameplayFixture(scene: scene);
        game.RunFor(1f);

        // The scene must still be the active one after that second.
        Assert.Equal(scene, Boltstorm.Engine.Core.Scenes.Active.BuildIndex);
        Assert.DoesNotContain(game.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

}
