/*
 * Exercises two consent dialogs, the tick-box panel GDPRPanel and the tracking prompt FakeNative,
 * on object trees built in code. Each test class has its own Rig of handles and a Build method
 * that creates the objects and wires the fields inside one world.Stage() scope. A test then
 * presses buttons or calls the panel's methods and reads back colours, active flags, state and
 * stored preferences. The restart test opens two worlds in turn over one data directory, so the
 * second sees what the first stored.
 */
using Engine;
using Engine.UI;
using TavoSdk;

namespace DeveloperSdk.Tests;

public class GDPRPanelTests
{
    /// <summary>
    /// Four different colours, so comparing an image and shadow pair tells on from off and also
    /// catches the two being swapped.
    /// </summary>
    private static readonly Color On = new(0, 1, 0), OnShadow = new(0, 0.5f, 0), Off = new(0.5f, 0.5f, 0.5f), OffShadow = new(0.2f, 0.2f, 0.2f);

    private sealed class Rig
    {
        public GDPRPanel Panel = null!;
        public GameObject Check = null!;
        public Button Ok = null!;
        public Image OkImage = null!;
        public Shadow OkShadow = null!;
    }

    /// <summary>The panel as an editor would author it; the OK button starts not pressable.</summary>
    private static Rig Build(World world)
    {
        var rig = new Rig();
        // The panel's fields are filled after AddComponent, so its start-up work has to see them
        // complete. Tests read the result right after Build without stepping a frame, so that work
        // must be done by the time the scope has closed.
        using (world.Stage())
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var root = new GameObject("GDPR", canvas.Transform);
            rig.Check = new GameObject("Tick", root.Transform);
            var tickBox = new GameObject("TickBox", root.Transform);
            tickBox.AddComponent<Image>();
            var ok = new GameObject("Ok", root.Transform);
            rig.OkImage = ok.AddComponent<Image>();
            rig.OkShadow = ok.AddComponent<Shadow>();
            rig.Ok = ok.AddComponent<Button>();
            // Starts off so that a later true can only come from a press of the tick box.
            rig.Ok.Interactable = false;
            rig.Panel = root.AddComponent<GDPRPanel>();
            rig.Panel.consentCheck = rig.Check;
            rig.Panel.consentButton = tickBox.AddComponent<Button>();
            rig.Panel.confirmButton = rig.Ok;
            rig.Panel.onColor = On;
            rig.Panel.onShadowColor = OnShadow;
            rig.Panel.offColor = Off;
            rig.Panel.offShadowColor = OffShadow;
            // Links the tick box to the panel's handler; the press tests reach
            // ConsentButtonPressed through it.
            rig.Panel.consentButton.OnClick.AddPersistentListener(rig.Panel.ConsentButtonPressed);
        }
        return rig;
    }

    [Fact]
    public void At_creation_the_tick_is_hidden_and_the_OK_button_shows_its_off_colours()
    {
        using var w = new SdkWorld();
        var rig = Build(w.World);
        Assert.False(rig.Check.ActiveSelf);
        Assert.False(rig.Panel.consented);
        // Build never assigns confirmImage or confirmShadow, so these two checks prove that the
        // panel looked them up on the OK button's own object.
        Assert.Same(rig.OkImage, rig.Panel.confirmImage);
        Assert.Same(rig.OkShadow, rig.Panel.confirmShadow);
        Assert.Equal((Off, OffShadow), (rig.OkImage.Color, rig.OkShadow.EffectColor));
        Assert.False(rig.Ok.Interactable);
    }

    /// <summary>
    /// Odd press counts end ticked and even ones unticked: 1 gives on, 2 goes on and back off, 3
    /// ends on again.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Each_press_of_the_tick_box_flips_the_tick_and_the_OK_colours_and_leaves_OK_pressable(int presses, bool ticked)
    {
        using var w = new SdkWorld();
        var rig = Build(w.World);
        for (int i = 0; i < presses; i++) rig.Panel.consentButton!.Press();

        Assert.Equal(ticked, rig.Panel.consented);
        Assert.Equal(ticked, rig.Check.ActiveSelf);
        // Expected true for 2 presses as well, when the tick is off again: after the first press
        // only the colours follow the consent, not whether OK can be pressed.
        Assert.True(rig.Ok.Interactable);
        Assert.Equal(ticked ? (On, OnShadow) : (Off, OffShadow), (rig.OkImage.Color, rig.OkShadow.EffectColor));
    }

    [Fact]
    public void The_privacy_button_opens_the_privacy_page_of_the_developer_site()
    {
        using var w = new SdkWorld();
        var opened = new List<string>();
        // Catches the address in a list instead of handing it to a browser.
        w.World.Application.UrlOpener = opened.Add;
        var rig = Build(w.World);
        // The base ends in a slash and the expected address has just one before the page name, so
        // the panel appends the name as it is.
        rig.Panel.developerSiteUrl = "https://studio.example/";
        rig.Panel.OpenPrivacySettings();
        Assert.Equal(new[] { "https://studio.example/privacy.html" }, opened);
    }
}

public class FakeNativeTests
{
    private sealed class Rig
    {
        public FakeNative Panel = null!;
        public GameObject Dialog = null!;
        public Text Header = null!, Body = null!, Allow = null!, Deny = null!;
    }

    private static Rig Build(World world)
    {
        var rig = new Rig();
        using (world.Stage())
        {
            var root = new GameObject("FakeNative");
            // The dialog is a child while FakeNative sits on the root, so hiding the dialog leaves
            // the component's own object active.
            rig.Dialog = new GameObject("Dialog", root.Transform);
            Text T(string name) => new GameObject(name, rig.Dialog.Transform).AddComponent<Text>();
            rig.Header = T("Header");
            rig.Body = T("Body");
            rig.Allow = T("Allow");
            rig.Deny = T("Deny");
            rig.Panel = root.AddComponent<FakeNative>();
            rig.Panel.panel = rig.Dialog;
            rig.Panel.header = rig.Header;
            rig.Panel.body = rig.Body;
            rig.Panel.consentButton = rig.Allow;
            rig.Panel.notConsentButton = rig.Deny;
        }
        return rig;
    }

    /// <summary>
    /// Opens a second store on the preferences file, so the result is what has reached the disk and
    /// not what the world's own Prefs holds in memory. A missing key reads as "0".
    /// </summary>
    private static string StoredAnswer(World world) => new KeyValueStore(world.Prefs.FilePath).GetInt("native_answered", 0).ToString();

    [Fact]
    public void A_first_run_shows_nothing_and_ShowPanel_fills_and_shows_the_dialog()
    {
        using var w = new SdkWorld();
        var rig = Build(w.World);
        // With nothing stored the panel waits: it stays hidden until ShowPanel is called.
        Assert.Equal(FakeNativeState.Wait, rig.Panel.state);
        Assert.False(rig.Dialog.ActiveSelf);

        rig.Panel.ShowPanel("Foo", "We use your data.", "Allow", "Ask App not to Track");
        Assert.True(rig.Dialog.ActiveSelf);
        // Only the name is passed in; the sentence around it, quotes included, comes from the
        // panel and is compared character for character.
        Assert.Equal("\"Foo\" would like premission to track you across apps and websites owned by other companies.", rig.Header.Content);
        Assert.Equal(("We use your data.", "Allow", "Ask App not to Track"), (rig.Body.Content, rig.Allow.Content, rig.Deny.Content));
    }

    [Theory]
    [InlineData(true, FakeNativeState.Allow)]
    [InlineData(false, FakeNativeState.Deny)]
    public void An_answer_is_stored_at_once_and_the_next_start_skips_the_dialog(bool allow, FakeNativeState expected)
    {
        // A fresh directory for each case, because an answer left by one case would put the other
        // straight into Skip.
        var dataDir = Path.Combine(Path.GetTempPath(), "devsdk-native-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This world is disposed before the next one opens the same directory, which stands
            // for quitting and starting the application again.
            using (var world = new World(new WorldOptions { DataDir = dataDir }))
            {
                var rig = Build(world);
                rig.Panel.ShowPanel("Foo", "b", "y", "n");
                if (allow) rig.Panel.AllowTracking(); else rig.Panel.DenyTracking();
                Assert.Equal(expected, rig.Panel.state);
                Assert.False(rig.Dialog.ActiveSelf);
                Assert.Equal("1", StoredAnswer(world));   // on disk before any frame ends
            }
            using (var world = new World(new WorldOptions { DataDir = dataDir }))
            {
                var rig = Build(world);
                // The stored 1 is read while the panel is being created, so the state is Skip
                // before ShowPanel is called.
                Assert.Equal(FakeNativeState.Skip, rig.Panel.state);
                rig.Panel.ShowPanel("Bar", "b", "y", "n");
                Assert.False(rig.Dialog.ActiveSelf);
                // In Skip, ShowPanel returns without filling the texts, so "Bar" never reaches the
                // header.
                Assert.Equal("", rig.Header.Content);

                // A button pressed in Skip still records the answer.
                rig.Panel.DenyTracking();
                Assert.Equal(FakeNativeState.Deny, rig.Panel.state);
                Assert.Equal(1, Prefs.GetInt(FakeNative.NATIVE_ANSWERED));
            }
        }
        finally
        {
            // A failed clean-up is swallowed so that it cannot hide the outcome of the test
            // itself.
            try { Directory.Delete(dataDir, true); } catch { /* temp folder */ }
        }
    }

    [Fact]
    public void Another_stored_value_than_1_does_not_count_as_answered()
    {
        using var w = new SdkWorld();
        // Stored before Build because the panel reads the value at creation. Only 1 counts as
        // answered, so 2 leaves it in Wait.
        w.World.Prefs.SetInt("native_answered", 2);
        Assert.Equal(FakeNativeState.Wait, Build(w.World).Panel.state);
    }
}
