/*
 * Follows the consent step from the title scene to start-up. Each test boots an AdsFixture at the
 * title through AtTitle, with a region, answer delay, failure or stored record chosen for the
 * case, then steps the host until the form appears or the next scene loads. The checks combine the
 * scene reached, the simulated time taken, the number of forms shown and the final consent status.
 */
using Busway.Game.Menus.StartUp;
using Busway.Platform.Ads;
using Busway.Platform.Consent;

namespace Busway.Game.Tests.Ads;

[Collection(CarriedStateCollection.Name)]
public class ConsentFlowTests
{
    private static readonly AdSettings NoAdverts = new() { FillRate = 0 };

    private static AdsFixture AtTitle(ConsentSettings consent, MemoryConsentStorage? storage = null)
    {
        // The boot result is asserted here so that a failed boot shows up as such and not as a
        // later timeout.
        var game = new AdsFixture(NoAdverts, consent, SceneNames.Title, storage);
        Assert.True(game.Booted);
        return game;
    }

    [Fact]
    public void A_player_outside_the_region_reaches_start_up_two_seconds_after_the_answer_without_a_form()
    {
        using var game = AtTitle(new ConsentSettings { Region = ConsentRegion.Other, AnswerDelaySeconds = 0.5 });
        Assert.True(game.RunUntilScene(SceneNames.LoadMenuInit, 4));
        // The answer comes at 0.5 s and the wait adds 2 s, so the scene changes at about 2.5 s.
        Assert.InRange(game.Now, 2.45, 2.6);
        Assert.Equal((0, ConsentStatus.NotRequired), (game.Consent.FormsShown, game.Consent.ConsentStatus));
    }

    [Theory]
    [InlineData("consent_yes", true)]
    [InlineData("consent_no", false)]
    public void A_required_consent_shows_the_form_and_an_answer_goes_on_to_start_up(string button, bool personalised)
    {
        using var game = AtTitle(new ConsentSettings { Region = ConsentRegion.Eea });
        Assert.True(game.RunUntilVisible("consent_form", 2));
        // Ten seconds without an answer must leave the game at the title; the form does not time
        // out.
        game.Host.RunSeconds(10);
        Assert.Equal(SceneNames.Title, game.Scene);

        Assert.True(game.Ui.Click(button));
        // The time is measured from the press, since the form has already been open for ten
        // seconds.
        var answeredAt = game.Now;
        Assert.True(game.RunUntilScene(SceneNames.LoadMenuInit, 4));
        Assert.InRange(game.Now - answeredAt, 2.0, 2.8);
        Assert.False(game.Ui.IsVisible("consent_form"));
        Assert.Equal((ConsentStatus.Obtained, personalised), (game.Consent.ConsentStatus, game.Consent.PersonalisedAdsAllowed));
    }

    [Fact]
    public void A_form_closed_without_an_answer_is_shown_again()
    {
        using var game = AtTitle(new ConsentSettings { Region = ConsentRegion.Eea });
        Assert.True(game.RunUntilVisible("consent_form", 2));
        Assert.True(game.Ui.Click("consent_close"));
        // The form has to be seen gone first, or the wait below would be met by the form that was
        // meant to close.
        Assert.False(game.Ui.IsVisible("consent_form"));
        Assert.True(game.RunUntilVisible("consent_form", 2));
        game.Host.RunSeconds(5);
        // Closing counts as no answer: the status stays Required, and the second form is left open
        // for the five seconds.
        Assert.Equal((SceneNames.Title, 2, ConsentStatus.Required), (game.Scene, game.Consent.FormsShown, game.Consent.ConsentStatus));

        Assert.True(game.Ui.Click("consent_yes"));
        Assert.True(game.RunUntilScene(SceneNames.LoadMenuInit, 4));
        Assert.Equal(2, game.Consent.FormsShown);
    }

    [Fact]
    public void An_answer_from_an_earlier_run_is_not_asked_again()
    {
        var storage = new MemoryConsentStorage();
        // The record is stored before the game boots, as it would be after an earlier run. Even in
        // a region that requires consent, no form may then appear.
        storage.Save(new ConsentRecord(ConsentStatus.Obtained, true));
        using var game = AtTitle(new ConsentSettings { Region = ConsentRegion.Eea }, storage);
        Assert.True(game.RunUntilScene(SceneNames.LoadMenuInit, 4));
        Assert.Equal(0, game.Consent.FormsShown);
    }

    public static TheoryData<ConsentSettings> Failures => new()
    {
        new ConsentSettings { FailUpdate = true },
        new ConsentSettings { FailLoadForm = true },
        new ConsentSettings { FailShowForm = true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_consent_service_goes_on_to_start_up_after_two_seconds(ConsentSettings failing)
    {
        // The with expression copies the record, so the shared case is left unchanged. One delay
        // of 0.2 s gives about 2.2 s in all and two give about 2.4 s, both inside the range
        // checked below.
        using var game = AtTitle(failing with { Region = ConsentRegion.Eea, AnswerDelaySeconds = 0.2 });
        Assert.True(game.RunUntilScene(SceneNames.LoadMenuInit, 5));
        // The update and, where it gets that far, the form load each answer after 0.2 s.
        Assert.InRange(game.Now, 2.15, 2.5);
        Assert.False(game.Ui.IsVisible("consent_form"));
    }
}
