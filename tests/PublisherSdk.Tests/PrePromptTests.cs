/*
 * Drives the tracking pre-prompt through both of its branches, first on the controller directly
 * and then through the SDK behaviour. The stored display status links the steps: the first pass
 * asks for the custom panel, the panel's handler stores 1, and a later pass raises the system
 * request instead.
 */
using Velmor;

namespace PublisherSdk.Tests;

/// <summary>The tracking-permission pre-prompt's decision and its stored status.</summary>
public class PrePromptTests
{
    [Fact]
    public void First_time_asks_for_the_panel_then_remembers_the_system_prompt()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings(), start: false);
        Velmor.Monetization.Ads.VelmorLogger.SetLoggingEnabled(true);
        var controller = ATTRequestController.Instance;
        var panel = new List<bool>();
        int requests = 0;
        controller.OnSetAttPanelActive += panel.Add;
        controller.OnRequestTrackingAuthorization += () => requests++;

        // -1 is the status before the panel has been handled; the handler below must change it to
        // 1, or the second pass would ask for the panel again.
        Assert.Equal(-1, PreferencesManager.AttRequestPanelDisplayStatus);
        controller.HandleAttRequestAuthorization();
        Assert.Equal(new[] { true }, panel);
        Assert.Equal(0, requests);
        Assert.True(h.Logs.Contains("ATTRequest : Request Panel Should be Displayed"));

        controller.OnRequestTrackingAuthorizationHandler();
        Assert.Equal(1, PreferencesManager.AttRequestPanelDisplayStatus);
        Assert.Equal(new[] { true, false }, panel);
        Assert.True(h.Logs.Contains("ATTRequest : Native ATT Panel Should be Displayed from JustTrackSDK"));

        controller.HandleAttRequestAuthorization();
        Assert.Equal(1, requests);
        Assert.False(panel.Last());
        Assert.True(h.Logs.Contains("ATTRequest : Native ATT Panel has already been Displayed"));
    }

    [Fact]
    public void The_behaviour_runs_it_only_for_groups_that_enable_it()
    {
        var settings = SdkHarness.DefaultSettings();
        using var h = new SdkHarness(settings);
        h.Sdk.HandleAttRequestAuthorization();
        Assert.False(ATTRequestController.HasInstance);
        // The flag is changed on the settings object the harness already holds, so the same call
        // gives a new result only because the group settings are read when it runs.
        settings.testGroup1Settings!.isPreAttRequestPanelEnabled = true;
        h.Sdk.HandleAttRequestAuthorization();
        Assert.True(ATTRequestController.HasInstance);
        Assert.True(h.Logs.Contains("ATTRequest : Request Panel Should be Displayed"));
    }
}
