/*
 * Drives the connection watchdog through a fake network and observes it from two sides: the events
 * it reports and the overlay panel it opens. Most scenarios begin in Start, which switches the
 * checks on or off and gathers reports from the attribution journal and from the controller's
 * status event into one list, so their relative order can be asserted. Changing the network does
 * not by itself report anything; a check has to follow, made by start-up, a level event, an
 * explicit call or the continue button. The remaining tests cover singleton handling, custom panel
 * templates and the banner spacer.
 */
using Engine;
using Engine.UI;
using Velmor;

namespace PublisherSdk.Tests;

/// <summary>The connection watchdog, the overlay's no-internet panel and its continue button.</summary>
public class WatchdogTests
{
    /// <summary>
    /// Builds a started harness whose reports land in seen. Both subscriptions are made before
    /// start-up, because the first check runs inside the constructor and its report would otherwise
    /// be missed. Pass offline to have that first check find no connection.
    /// </summary>
    private static SdkHarness Start(bool checksOn, List<string> seen, bool offline = false)
    {
        var settings = SdkHarness.DefaultSettings();
        var g = settings.testGroup1Settings!;
        g.isInternetConnectionCheckEnabled = checksOn;
        g.shouldCheckInternetOnInitialization = true;
        g.shouldCheckInternetOnLevelEvents = true;
        settings.internetConnectionSettings = new InternetConnectionSettings { internetConnectionPanelTitle = "Offline!", internetConnectionPanelDescription = "" };
        return new SdkHarness(settings, hub =>
        {
            if (offline) hub.Network.GoOffline();
            hub.Journal.Recorded += e =>
            {
                // Keeps just the watchdog's own attribution events, so level events and other
                // traffic do not disturb the expected sequences.
                if (e.Service == "attribution" && e.Arg("name") is string n && n.StartsWith("InternetConnection_", StringComparison.Ordinal)) seen.Add(n);
            };
        }, beforeStart: () =>
            InternetConnectionController.Instance.OnInternetConnectionStatusChanged += online => seen.Add(online ? "online" : "offline"));
    }

    /// <summary>
    /// Looks the panel up afresh through the overlay singleton, so it needs a started harness.
    /// Single throws if the overlay holds no such panel or more than one.
    /// </summary>
    private static InternetConnectionPanel Panel => VelmorSDKUIManager.Instance.velmorSdkUiComponents.OfType<InternetConnectionPanel>().Single();

    [Fact]
    public void Online_offline_and_back()
    {
        var seen = new List<string>();
        using var h = Start(true, seen);
        // The start-up check of an online device reports once and shows nothing.
        Assert.Equal(new[] { "InternetConnection_Regained", "online" }, seen);
        Assert.False(Panel.GameObject.ActiveSelf);
        var canvas = VelmorSDKUIManager.Instance.GetComponent<Canvas>()!;
        Assert.NotEqual(32767, canvas.SortOrder);

        // A repeated check with an unchanged result must stay silent, so the count remains at the
        // two start-up entries.
        VelmorSDK.InternetConnectionChecker.CheckInternetConnection();
        Assert.Equal(2, seen.Count);

        h.Hub.Network.GoOffline();
        // The level event is what makes the watchdog notice the lost connection, through
        // shouldCheckInternetOnLevelEvents. The attribution event is expected ahead of the status
        // event.
        VelmorSDK.Tracking.TrackLevelStart(2);
        Assert.Equal(new[] { "InternetConnection_Regained", "online", "InternetConnection_PanelDisplayed", "offline" }, seen);
        Assert.True(Panel.GameObject.ActiveInHierarchy);
        // Showing the panel raises the canvas to 32767, which keeps the panel above the game's own
        // UI.
        Assert.Equal(32767, canvas.SortOrder);
        Assert.True(h.Logs.Contains("Setting InternetConnectionPanel :  to True"));
        Assert.True(h.Logs.Contains("Setting SetSdkUiManagerOnTopOfUI on top of UI"));

        var details = Panel.noInternetDefaultPanel!;
        Assert.True(details.GameObject.ActiveInHierarchy);
        Assert.Equal("Offline!", details.titleText!.Content);
        Assert.Equal("Please check your internet connection and try again.", details.descriptionText!.Content);
        // Long enough for the button's poll to run while still offline, so the button must stay
        // locked.
        h.World.StepSeconds(1.2f);
        Assert.False(details.continueButton!.Interactable);

        // Another check while offline finds no change, so the list stays at four entries.
        VelmorSDK.Tracking.TrackLevelFail(2);
        Assert.Equal(4, seen.Count);

        h.Hub.Network.GoOnlineViaCarrier();
        h.World.StepSeconds(1.1f);
        // The poll merely unlocks the button. Reporting and closing are left to the press, so the
        // panel stays open although the network is back.
        Assert.True(details.continueButton.Interactable);
        Assert.Equal(4, seen.Count); // the poll never reports by itself
        Assert.True(Panel.GameObject.ActiveSelf);

        // The press runs a new check; that check finds the connection, sends both reports and
        // closes the panel.
        details.continueButton.Press();
        Assert.Equal(new[] { "InternetConnection_Regained", "online", "InternetConnection_PanelDisplayed", "offline", "InternetConnection_Regained", "online" }, seen);
        Assert.False(Panel.GameObject.ActiveSelf);
        // Closing the panel does not lower the canvas again; the sort order stays where the panel
        // put it.
        Assert.Equal(32767, canvas.SortOrder);
    }

    [Fact]
    public void An_offline_start_shows_the_panel()
    {
        var seen = new List<string>();
        using var h = Start(true, seen, offline: true);
        Assert.Equal(new[] { "InternetConnection_PanelDisplayed", "offline" }, seen);
        Assert.True(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_continue_button_poll_runs_on_real_time_while_the_game_is_paused()
    {
        var seen = new List<string>();
        using var h = Start(true, seen, offline: true);
        var button = Panel.noInternetDefaultPanel!.continueButton!;
        // Time.TimeScale is static, so the finally block has to restore it, or later tests would
        // run in a paused game.
        Time.TimeScale = 0f;
        try
        {
            // The first wait shows that the button remains locked while offline; the second, after
            // the network returns, shows that the poll goes on at a time scale of zero.
            h.World.StepSeconds(1.1f);
            Assert.False(button.Interactable);
            h.Hub.Network.GoOnlineViaCarrier();
            h.World.StepSeconds(1.1f);
            Assert.True(button.Interactable);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void With_the_check_disabled_every_check_only_reports_online()
    {
        var seen = new List<string>();
        using var h = Start(false, seen);
        h.Hub.Network.GoOffline();
        Assert.True(InternetConnectionController.Instance.IsInternetConnected());
        VelmorSDK.InternetConnectionChecker.CheckInternetConnection();
        VelmorSDK.InternetConnectionChecker.CheckInternetConnection();
        // Two calls give two entries: with the check disabled there is no comparison with an
        // earlier status, which is why LastKnownConnectionStatus stays null. Start-up adds no
        // entry of its own.
        Assert.Equal(new[] { "online", "online" }, seen);
        Assert.DoesNotContain(h.Hub.Attribution.Published, e => e.Name.StartsWith("InternetConnection_", StringComparison.Ordinal));
        Assert.False(Panel.noInternetDefaultPanel!.GameObject.ActiveSelf);
        Assert.Null(InternetConnectionController.Instance.LastKnownConnectionStatus);
    }

    [Fact]
    public void A_custom_details_template_is_placed_once_as_the_last_child()
    {
        var settings = SdkHarness.DefaultSettings();
        settings.testGroup1Settings!.isInternetConnectionCheckEnabled = true;
        // Counts runs of the template's build step, so a panel instantiated again in a later frame
        // would raise it above one.
        int built = 0;
        settings.internetConnectionSettings = new InternetConnectionSettings
        {
            isUsingCustomPrefab = true,
            customInternetConnectionPanelPrefab = new Template("Custom", go => { built++; go.AddComponent<NoInternetDetailsCustomPanel>(); }),
        };
        using var h = new SdkHarness(settings);
        h.Frames(2);
        Assert.Equal(1, built);
        var t = Panel.Transform;
        Assert.Equal("Custom", t.GetChild(t.ChildCount - 1).GameObject.Name);
    }

    [Fact]
    public void A_custom_template_that_is_missing_is_an_error_line()
    {
        var settings = SdkHarness.DefaultSettings();
        settings.testGroup1Settings!.isInternetConnectionCheckEnabled = true;
        settings.internetConnectionSettings = new InternetConnectionSettings { isUsingCustomPrefab = true };
        using var h = new SdkHarness(settings);
        // The missing template is logged rather than thrown: the harness constructor has to return
        // for this line to be reached.
        Assert.True(h.Logs.Contains(LogLevel.Error, "You Intend to use CustomPrefab but CustomInternetConnectionPanelPrefab is not assigned in the InternetConnectionSettings"));
    }

    [Fact]
    public void Singleton_instance_is_created_found_or_kept_unique()
    {
        // Start-up is skipped so that the first read of Instance below is what creates the
        // controller.
        using var h = new SdkHarness(SdkHarness.DefaultSettings(), start: false);
        var created = InternetConnectionController.Instance;
        Assert.Equal("InternetConnectionController (Singleton)", created.GameObject.Name);
        Assert.Same(created, InternetConnectionController.Instance);

        // The controller already in use wins, and the newcomer is destroyed together with its
        // GameObject.
        var second = new GameObject("Another").AddComponent<InternetConnectionController>();
        h.Frames();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(h.Logs.Contains("Multiple Instances of type InternetConnectionController are found, so Destroying this one"));
    }

    [Fact]
    public void A_second_overlay_removes_itself_and_leaves_the_first_one_working()
    {
        var seen = new List<string>();
        using var h = Start(true, seen);
        var first = VelmorSDKUIManager.Instance;
        // The count is taken before the duplicate exists; an equal count afterwards proves that
        // the duplicate did not initialise its panels.
        int panelLines = h.Logs.Messages.Count(m => m.StartsWith("Setting InternetConnectionPanel :  to ", StringComparison.Ordinal));

        var second = h.World.Resources.Load<Template>(VelmorSDKBehaviour.SdkUiManagerResourcePath)!.Instantiate();
        h.Frames();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, VelmorSDKUIManager.Instance);
        Assert.True(h.Logs.Contains("Multiple Instances of type VelmorSDKUIManager are found, so Destroying this one"));
        // The duplicate neither set up its panels nor followed the watchdog.
        Assert.Equal(panelLines, h.Logs.Messages.Count(m => m.StartsWith("Setting InternetConnectionPanel :  to ", StringComparison.Ordinal)));
        // Checks that removing the duplicate left the first overlay subscribed: a lost connection
        // still opens its panel.
        h.Hub.Network.GoOffline();
        VelmorSDK.InternetConnectionChecker.CheckInternetConnection();
        Assert.True(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_placed_watchdog_is_found_instead_of_created()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings(), start: false);
        // Must be placed before Instance is first read, since that read would otherwise create a
        // controller.
        var placed = new GameObject("Placed").AddComponent<InternetConnectionController>();
        Assert.Same(placed, InternetConnectionController.Instance);
    }

    [Fact]
    public void The_banner_spacer_follows_the_safe_area_and_its_switch()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Frames(2);
        var spacer = BannerWhiteSpaceHandler.instance!;
        // The spacer is half as high as the adaptive banner, so a banner of 75 would give 37.5.
        // The comparison allows for rounding by using three decimals.
        float half = h.Hub.Mediation.GetAdaptiveBannerHeight(-1) * 0.5f;
        Assert.Equal(half, spacer.whiteSpaceTransform!.Size.Y, 3);
        BannerWhiteSpaceHandler.SetWhiteSpaceActive(true);
        Assert.True(spacer.whiteSpaceTransform.GameObject.ActiveSelf);
        BannerWhiteSpaceHandler.SetWhiteSpaceActive(false);
        Assert.False(spacer.whiteSpaceTransform.GameObject.ActiveSelf);

        h.World.Screen.SafeAreaInsets = (0, 0, 40, 20);
        // The handler notices the changed safe area while frames run, not at the moment the insets
        // are set.
        h.Frames();
        Assert.Equal(Screen.SafeArea, spacer.lastSafeArea);
    }
}
