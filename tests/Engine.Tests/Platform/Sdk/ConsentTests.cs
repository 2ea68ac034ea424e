/*
 * Walks through the consent flow: update the information, load the form, show it and read the
 * resulting status. The calls answer through callbacks, so Update and LoadForm run the host until
 * an answer is there and let the tests read as plain sequences. Fixture settings decide the region
 * and what the simulated viewer answers. sdk.Restart stands for a new run of the game over the
 * same data folder, which shows what the consent record preserves.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Consent;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

public sealed class ConsentTests : IDisposable
{
    private static readonly ConsentRequest AsTheGameAsks = new(false, new ConsentDebugSettings(ConsentGeography.Eea));

    private readonly SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>Updates the consent information and returns the error, if any.</summary>
    private ConsentError? Update(ConsentRequest request)
    {
        // Tracked apart from the error, because a successful update reports null and could not be
        // told from no answer yet.
        bool done = false;
        ConsentError? error = null;
        ConsentSdk.Update(request, e => (error, done) = (e, true));
        sdk.RunUntil(() => done, "the update");
        return error;
    }

    /// <summary>
    /// Loads the form and fails the test if an error comes instead. Waiting for either one ends the
    /// wait on a failed load too.
    /// </summary>
    private ConsentForm LoadForm()
    {
        ConsentForm? form = null;
        ConsentError? error = null;
        ConsentSdk.LoadForm((f, e) => (form, error) = (f, e));
        sdk.RunUntil(() => form is not null || error is not null, "the form");
        Assert.Null(error);
        return form!;
    }

    [Theory]
    [InlineData(true, ConsentStatus.Obtained)]
    [InlineData(false, ConsentStatus.Required)]
    public void In_the_eea_a_first_run_requires_consent_and_the_answer_holds_on_the_next_run(bool consents, ConsentStatus after)
    {
        sdk.Settings.ViewerConsents = consents;
        Assert.Equal(ConsentStatus.Unknown, ConsentSdk.Status);

        Assert.Null(Update(AsTheGameAsks));
        Assert.Equal(ConsentStatus.Required, ConsentSdk.Status);
        Assert.True(ConsentSdk.IsFormAvailable);

        var form = LoadForm();
        bool dismissed = false;
        ConsentError? dismissError = null;
        form.Show(e => (dismissError, dismissed) = (e, true));
        sdk.Host.Step();
        Assert.NotNull(sdk.Overlays.ConsentDialog);
        // The dialog takes the player's input while the game behind it keeps running.
        Assert.True(sdk.Overlays.TakesInput);
        Assert.False(sdk.Overlays.HoldsGame);
        sdk.RunUntil(() => dismissed, "the answer");

        Assert.Null(dismissError);
        Assert.Null(sdk.Overlays.ConsentDialog);
        Assert.Equal(after, ConsentSdk.Status);

        sdk.Restart();
        // A given consent is known right after the restart. A refusal reads as unknown until the
        // next update, which then gives Required, so the player can be asked again.
        Assert.Equal(consents ? ConsentStatus.Obtained : ConsentStatus.Unknown, ConsentSdk.Status);
        Assert.Null(Update(AsTheGameAsks));
        Assert.Equal(after, ConsentSdk.Status);
    }

    [Fact]
    public void Outside_the_eea_consent_is_not_required_and_the_switch_overrides_the_requested_geography()
    {
        // The request still names the EEA, but the region set here wins. A form stays available
        // although none is required.
        sdk.Settings.Region = ConsentRegion.Other;

        Assert.Null(Update(AsTheGameAsks));

        Assert.Equal(ConsentStatus.NotRequired, ConsentSdk.Status);
        Assert.True(ConsentSdk.IsFormAvailable);
    }

    [Fact]
    public void Offline_every_consent_call_fails_with_a_network_error()
    {
        Application.ForceOffline = true;

        // The code is read with "?.", so an update that wrongly succeeded yields null and fails
        // the comparison.
        Assert.Equal(ConsentErrorCode.NetworkError, Update(AsTheGameAsks)?.Code);
        Assert.Equal(ConsentStatus.Unknown, ConsentSdk.Status);
        Assert.False(ConsentSdk.IsFormAvailable);
    }

    [Fact]
    public void A_damaged_consent_record_is_reported_and_set_aside_and_the_user_is_asked_again()
    {
        // One valid line followed by one that cannot be parsed: the loader must save the first and
        // still report the file.
        File.WriteAllText(sdk.Data.File(ConsentRecord.FileName), "string decision=consent\nthis line is not a setting\n");
        using var log = Log.Capture();

        sdk.Restart();
        Assert.Null(Update(AsTheGameAsks));

        Assert.True(log.Contains(LogLevel.Error, ConsentRecord.FileName));
        // Exactly one copy of the damaged file is kept beside the record under a new name.
        Assert.Single(Directory.GetFiles(sdk.Data.Path, ConsentRecord.FileName + ".damaged-*"));
        Assert.Equal(ConsentStatus.Obtained, ConsentSdk.Status); // the readable line is kept

        // This record parses but holds a decision nobody knows. It earns a warning, not an error,
        // and counts as no answer, so the status returns to Required.
        File.WriteAllText(sdk.Data.File(ConsentRecord.FileName), "string decision=maybe\n");
        sdk.Restart();
        Assert.Null(Update(AsTheGameAsks));
        Assert.True(log.Contains(LogLevel.Warning, "unknown decision 'maybe'"));
        Assert.Equal(ConsentStatus.Required, ConsentSdk.Status);
    }
}
