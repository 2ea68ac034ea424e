using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class AdReloadTests
{
    // The current ad object of a format: every request makes a new one, so counting distinct objects counts requests.
    private static object? Current(GameplayFixture game, AdFormat format) =>
        format == AdFormat.Rewarded ? game.Ads.Rewarded : game.Ads.interstitialAd;

    private static bool InFlight(GameplayFixture game, AdFormat format) =>
        format == AdFormat.Rewarded ? game.Ads.rewardRequstInSession : game.Ads.intrRequstInSession;

    private static void RunCollectingRequests(GameplayFixture game, AdFormat format, float seconds, HashSet<object> seen)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step();
            if (Current(game, format) is { } ad)
            {
                seen.Add(ad);
            }
        }
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Interstitial)]
    public void RepeatedTapsAfterAFailedLoadScheduleOneReload(AdFormat format)
    {
        using var game = new GameplayFixture(0);
        SimulationSettings.Current.FailingFormats.Add(format);
        Assert.True(game.Host.RunUntil(() => Current(game, format) is not null && !InFlight(game, format), 120));
        var seen = new HashSet<object> { Current(game, format)! };

        for (int tap = 0; tap < 5; tap++)
        {
            if (format == AdFormat.Rewarded)
            {
                game.Ads.ShowRewardedAd();
            }
            else
            {
                game.Ads.ShowInterstitialAd();
            }
            RunCollectingRequests(game, format, 0.2f, seen);
        }
        RunCollectingRequests(game, format, 4f, seen);

        Assert.Equal(2, seen.Count); // the first load and one reload
    }

    // Two reloads started apart, as repeated taps once did: the second finds the first's request
    // still in flight (a short gap) or its ad loaded and unshown (a long gap), and keeps it.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    public void AReloadNeverReplacesARequestInFlightOrALoadedAd(float gap)
    {
        using var game = new GameplayFixture(0);
        SimulationSettings.Current.FailingFormats.Add(AdFormat.Rewarded);
        Assert.True(game.Host.RunUntil(() => game.Ads.Rewarded is not null && !game.Ads.rewardRequstInSession, 120));
        SimulationSettings.Current.FailingFormats.Clear();
        var seen = new HashSet<object> { game.Ads.Rewarded! };

        game.Ads.StartRoutine(game.Ads.loadRewardedAd());
        RunCollectingRequests(game, AdFormat.Rewarded, gap, seen);
        game.Ads.StartRoutine(game.Ads.loadRewardedAd());
        RunCollectingRequests(game, AdFormat.Rewarded, 5f, seen);

        Assert.Equal(2, seen.Count); // the failed load and the first reload, whose ad is kept
        Assert.True(game.Ads.Rewarded!.IsLoaded);
    }
}
