/*
 * Follows the consent flow from the information update, through loading and showing the form, to
 * the stored answer. Every service a test creates shares one main loop timer and one in-memory
 * storage, so a second service behaves like the next run of the game. Answers come through
 * callbacks, and the Update and Load helpers run the headless loop until they arrive. Tests then
 * read the service's status, its form on display and what it allows.
 */
using Busway.Engine.Hosting;
using Busway.Platform.Ads;
using Busway.Platform.Consent;

namespace Busway.Game.Tests.Ads.Platform;

public sealed class ConsentServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MainLoopTimer _loop;
    private readonly MemoryConsentStorage _storage = new();

    public ConsentServiceTests() => _loop = new MainLoopTimer(_host.Runtime);

    public void Dispose() => _host.Dispose();

    private ConsentService Service(ConsentSettings settings) => new(_loop, _storage, settings);

    /// <summary>
    /// Null means that the update succeeded. That is why a separate flag records the answer:
    /// waiting for a non-null error would never end on success.
    /// </summary>
    private FormError? Update(ConsentService service, ConsentRequestParameters? parameters = null)
    {
        FormError? error = null;
        var answered = false;
        service.RequestConsentInfoUpdate(parameters ?? new ConsentRequestParameters(), e => { error = e; answered = true; });
        Assert.True(_host.RunUntil(() => answered, 2));
        return error;
    }

    /// <summary>
    /// Only for loads that should succeed, since any error fails inside the callback. Each call
    /// gives a fresh form, which matters because a form can be shown once.
    /// </summary>
    private ConsentForm Load(ConsentService service)
    {
        ConsentForm? form = null;
        service.LoadConsentForm((f, e) => { Assert.Null(e); form = f; });
        Assert.True(_host.RunUntil(() => form is not null, 2));
        return form!;
    }

    [Theory]
    [InlineData(ConsentRegion.Other, ConsentStatus.NotRequired, false)]
    [InlineData(ConsentRegion.Eea, ConsentStatus.Required, true)]
    public void The_region_decides_whether_the_player_is_asked(ConsentRegion region, ConsentStatus status, bool form)
    {
        var service = Service(new ConsentSettings { Region = region });
        // Before the first update the status is Unknown, whatever region the settings hold.
        Assert.Equal(ConsentStatus.Unknown, service.ConsentStatus);
        Assert.Null(Update(service));
        Assert.Equal((status, form), (service.ConsentStatus, service.IsConsentFormAvailable()));
        // Where consent is required and not yet given, adverts may not be requested; outside that
        // region the update alone is enough.
        Assert.Equal(region == ConsentRegion.Other, service.CanRequestAds);
    }

    [Fact]
    public void The_debug_geography_applies_only_to_listed_test_devices()
    {
        var service = Service(new ConsentSettings { Region = ConsentRegion.Other, DeviceId = "bench-7" });
        // The listed id does not match this device, so the debug geography is ignored and the real
        // region, Other, decides.
        var debug = new ConsentDebugSettings { DebugGeography = DebugGeography.Eea, TestDeviceHashedIds = ["0000"] };
        Update(service, new ConsentRequestParameters { ConsentDebugSettings = debug });
        Assert.Equal(ConsentStatus.NotRequired, service.ConsentStatus);

        // The device's own hash is listed in lower case and must still match, so the debug region
        // now turns the status to Required.
        debug = debug with { TestDeviceHashedIds = [ConsentService.HashDeviceId("bench-7").ToLowerInvariant()] };
        Update(service, new ConsentRequestParameters { ConsentDebugSettings = debug });
        Assert.Equal(ConsentStatus.Required, service.ConsentStatus);
        Assert.Equal(32, service.HashedDeviceId.Length);
    }

    [Fact]
    public void An_answer_is_kept_and_a_form_closed_without_one_leaves_consent_required()
    {
        var service = Service(new ConsentSettings());
        Update(service);
        var form = Load(service);
        var dismissals = 0;
        form.Show(e => { Assert.Null(e); dismissals++; });
        Assert.Same(form, service.Showing);
        form.Dismiss();
        _host.RunFrames(1);
        Assert.Equal((1, ConsentStatus.Required, null), (dismissals, service.ConsentStatus, service.Showing));

        // The dismissed form is spent, and showing it again reports an error instead of opening.
        FormError? again = null;
        form.Show(e => again = e);
        _host.RunFrames(1);
        Assert.NotNull(again);

        var second = Load(service);
        second.Show(_ => dismissals++);
        second.DoNotConsent();
        _host.RunFrames(1);
        // The count is two: one from the dismissal and one from the refusal. Refusing still counts
        // as an answer, so the status is Obtained while personalised adverts stay off.
        Assert.Equal((2, ConsentStatus.Obtained, false), (dismissals, service.ConsentStatus, service.PersonalisedAdsAllowed));

        // A new service on the same storage knows the answer before any update, and an update does
        // not reset it.
        var nextRun = Service(new ConsentSettings());
        Assert.Equal(ConsentStatus.Obtained, nextRun.ConsentStatus);
        Update(nextRun);
        Assert.Equal(ConsentStatus.Obtained, nextRun.ConsentStatus);
    }

    [Fact]
    public void Each_failure_setting_fails_its_step()
    {
        var service = Service(new ConsentSettings { FailUpdate = true });
        Assert.NotNull(Update(service));

        // Replacing the settings switches the previous failure off, so each stage of this test has
        // just one step that can fail.
        service.Settings = new ConsentSettings { FailLoadForm = true };
        Update(service);
        FormError? loadError = null;
        service.LoadConsentForm((f, e) => { Assert.Null(f); loadError = e; });
        _host.RunSeconds(1);
        Assert.NotNull(loadError);

        service.Settings = new ConsentSettings { FailShowForm = true };
        var form = Load(service);
        FormError? showError = null;
        form.Show(e => showError = e);
        _host.RunFrames(1);
        Assert.NotNull(showError);
        Assert.Null(service.Showing);
    }
}
