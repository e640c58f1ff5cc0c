/*
 * Starts the analytics, attribution and social network components on a headless host and compares
 * the calls their local SDKs record with what a launch, reload, pause or resume should send.
 * GameServices must be set up before Launch, which adds the services object in a wake batch and
 * runs two frames. NewLaunch gives a new host the same store, so disposing one host and making
 * another plays a second start of the game. GameServices and Log are process-wide, so Dispose puts
 * both back.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Services;

/// <summary>The service components' start-up, duplicates, resume and the missing dispatcher.</summary>
public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// Thirty-two capitals and digits, the form that is accepted as valid; the refused values below
    /// each depart from it.
    /// </summary>
    private const string Key = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

    /// <summary>
    /// Outlives the hosts, which is how a second launch knows about the first.
    /// </summary>
    private readonly MemoryStore _store = new();
    private HeadlessHost _host;

    public ServicesTests()
    {
        GameServices.UseInMemory(Key);
        _host = NewLaunch();
    }

    /// <summary>
    /// Reads GameServices on each use, so it follows a later UseInMemory; the cast holds while the
    /// in-memory services are set.
    /// </summary>
    private LocalAnalyticsSdk Analytics => (LocalAnalyticsSdk)GameServices.Analytics;

    private LocalAttributionSdk Attribution => (LocalAttributionSdk)GameServices.Attribution;

    public void Dispose()
    {
        _host.Dispose();
        GameServices.UseInMemory();

        // The dispatcher switched the process-wide log off; tests after this one read it.
        Log.Enabled = true;
    }

    [Fact]
    public void The_first_launch_sends_session_start_then_first_login_and_the_second_only_session_start()
    {
        Launch();
        Assert.Equal(["Session_start", "First_login"], Analytics.SentEvents);
        Assert.Equal(1, _store.GetInt(AnalyticsManager.FirstLoginKey));

        _host.Dispose();
        // New SDK objects start with an empty record, so the list checked below belongs to the
        // second launch alone.
        GameServices.UseInMemory(Key);
        _host = NewLaunch();
        Launch();
        // First_login is missing because the store kept the flag written by the first launch.
        Assert.Equal(["Session_start"], Analytics.SentEvents);
    }

    [Fact]
    public void Creation_switches_the_log_off_and_sets_45_frames_without_vertical_sync()
    {
        Launch();

        Assert.False(Log.Enabled);
        Assert.Equal(45, Application.TargetFrameRate);
        Assert.False(Application.VSync);
    }

    [Fact]
    public void A_second_dispatcher_and_service_remove_themselves_before_they_start()
    {
        GameObject first = Launch();
        AnalyticsManager live = AnalyticsManager.Instance;

        var second = new GameObject("Services again");
        using (_host.Engine.BeginWakeBatch())
        {
            second.AddComponent<AnalyticsManager>();
            second.AddComponent<AnalyticsService>();
        }

        // Includes a fixed step, so a copy that was still alive would have had its chance to act.
        _host.RunFrame(fixedSteps: 1, frameTime: 0.02f);
        _host.RunFrames(2);

        Assert.Same(live, AnalyticsManager.Instance);
        // The copy goes with its whole object, while the first dispatcher's object stays.
        Assert.True(first.IsPresent());
        Assert.False(second.IsPresent());
        Assert.Equal(["Session_start", "First_login"], Analytics.SentEvents);

        // The live dispatcher and the live service each initialised the SDK once; the copies never did.
        Assert.Equal(2, Analytics.InitializeCount);
    }

    [Fact]
    public void The_services_survive_a_reload_and_the_reloaded_scene_adds_no_second_set()
    {
        // The scene adds the services itself, so a reload tries to add them a second time.
        _host.Engine.Scenes.Register("WithServices", _ => ServicesObject.AddTo());
        _host.LoadScene("WithServices");
        _host.RunFrames(2);
        AnalyticsManager live = AnalyticsManager.Instance;

        SceneManager.ReloadActiveScene();
        _host.RunFrames(3);

        Assert.Same(live, AnalyticsManager.Instance);
        Assert.Equal(["Session_start", "First_login"], Analytics.SentEvents);
        // A single connect and a single app open: the surviving set did not start again, and the
        // reloaded scene brought no other.
        Assert.Equal([LocalAttributionSdk.ConnectCall, AttributionManager.AppOpenEvent], Attribution.Calls);
    }

    [Fact]
    public void App_open_goes_at_launch_and_on_every_resume_but_not_on_pause()
    {
        string[] once = [LocalAttributionSdk.ConnectCall, AttributionManager.AppOpenEvent];
        Launch();
        Assert.Equal(once, Attribution.Calls);

        _host.Engine.RaiseApplicationPause(true);
        // Going into pause adds nothing; the pair is sent on the way back.
        Assert.Equal(once, Attribution.Calls);

        _host.Engine.RaiseApplicationPause(false);
        _host.Engine.RaiseApplicationPause(true);
        _host.Engine.RaiseApplicationPause(false);
        // Three pairs: one from the launch and two from the resumes.
        Assert.Equal([.. once, .. once, .. once], Attribution.Calls);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234-")]
    public void Without_a_valid_key_attribution_stays_off(string? key)
    {
        // The constructor has already set the valid key and made a host, so both are replaced
        // before anything is launched. The cases are no key, lower case, 31 characters, 33
        // characters and a hyphen.
        _host.Dispose();
        GameServices.UseInMemory(key);
        _host = NewLaunch();

        Launch();
        _host.Engine.RaiseApplicationPause(false);

        Assert.Empty(Attribution.Calls);
        // Analytics does not depend on the attribution key and goes on as usual.
        Assert.Equal(["Session_start", "First_login"], Analytics.SentEvents);
    }

    [Fact]
    public void The_social_network_is_activated_after_it_starts_and_its_failure_is_one_error_line()
    {
        var working = new LocalSocialNetworkSdk();
        GameServices.UseInMemory(Key, working);
        // Added outside a wake batch, so it wakes at once and the calls can be read without
        // running a frame.
        new GameObject("social").AddComponent<SocialNetworkManager>();
        new GameObject("social again").AddComponent<SocialNetworkManager>();
        // The second component finds the SDK initialised and only activates the app, hence one
        // initialize and two activations.
        Assert.Equal([LocalSocialNetworkSdk.InitializeCall, LocalSocialNetworkSdk.ActivateAppCall, LocalSocialNetworkSdk.ActivateAppCall], working.Calls);

        GameServices.UseInMemory(Key, new LocalSocialNetworkSdk(failsToInitialize: true));
        using var log = new LogCapture();
        new GameObject("social offline").AddComponent<SocialNetworkManager>();
        _host.RunFrames(2);
        // Single also fails on a second line, so the failure must not be reported again in the
        // frames that follow.
        Assert.Equal("SocialNetworkManager: the social network SDK failed to initialise.", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_milestone_without_a_live_dispatcher_is_dropped_with_a_warning()
    {
        using var log = new LogCapture();

        // Launch was not called, yet Instance still returns an object that takes the call and
        // drops the event.
        AnalyticsManager.Instance.LogEvent(AnalyticsEnum.Level_end);

        Assert.False(AnalyticsManager.HasLiveInstance);
        Assert.Empty(Analytics.SentEvents);
        Assert.Equal("AnalyticsManager: no live dispatcher, so \"Level_end\" was not sent.", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Local_files_hold_one_json_line_per_call_and_never_the_key()
    {
        string folder = Directory.CreateTempSubdirectory("snowboard-services-").FullName;
        try
        {
            // A fixed clock makes the time in the JSON line predictable to the millisecond.
            var at = new DateTimeOffset(2026, 12, 24, 5, 0, 0, TimeSpan.Zero);
            // Replaces the constructor's in-memory services, so it has to come before Launch.
            GameServices.UseLocalFiles(folder, "session-1", () => at, Key);
            Launch();
            AnalyticsManager.Instance.LogEvent(AnalyticsEnum.Level_start);
            _host.Engine.RaiseApplicationPause(false);

            string analytics = Path.Combine(folder, GameServices.AnalyticsFile);
            Assert.Equal(["Session_start", "First_login", "Level_start"], ServiceEventLog.ReadEventNames(analytics));
            Assert.Equal(
                "{\"event\":\"Session_start\",\"time\":\"2026-12-24T05:00:00.000Z\",\"session\":\"session-1\"}",
                File.ReadLines(analytics).First());
            // The first pair comes from the launch, the second from the resume.
            Assert.Equal(
                ["connect", "App Open", "connect", "App Open"],
                ServiceEventLog.ReadEventNames(Path.Combine(folder, GameServices.AttributionFile)));
            // The resume adds no second activation here, unlike in the attribution file.
            Assert.Equal(["initialize", "activate app"], ServiceEventLog.ReadEventNames(Path.Combine(folder, GameServices.SocialNetworkFile)));
            // Searches subfolders too, so a key written to some other file would also be found.
            foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                Assert.DoesNotContain(Key, File.ReadAllText(file));
            }
        }
        finally
        {
            // Runs when an assertion fails as well, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private HeadlessHost NewLaunch()
    {
        var host = new HeadlessHost();
        host.Engine.Store = _store;
        return host;
    }

    /// <summary>
    /// Plays one start of the game on the current host. The two frames give the services time to
    /// start and send their first events, and the returned object lets a test check that it is
    /// still present.
    /// </summary>
    private GameObject Launch()
    {
        GameObject services;
        using (_host.Engine.BeginWakeBatch())
        {
            services = ServicesObject.AddTo()!;
        }

        _host.RunFrames(2);
        return services;
    }
}
