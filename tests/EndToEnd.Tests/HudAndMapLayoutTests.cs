using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using Game;

namespace EndToEnd.Tests;

/// <summary>The in-game drag hint, the level map over panels that stay open, and the canvas after a resize,
/// in the composed program.</summary>
public class HudAndMapLayoutTests
{
    [Fact]
    public void The_drag_hint_points_at_the_first_belt_end_and_hides_with_the_run_controls()
    {
        using var run = new ProgramRun(debugKeys: false);
        run.StartAndWaitForGame();
        run.Step(2);
        var hint = run.InGame.dragToMove!;
        var pointer = hint.Transform.Find("Pointer")!.GameObject;
        Assert.True(hint.ActiveInHierarchy && pointer.ActiveInHierarchy);

        // On level 1 the finger touches the belt end on screen, not the bottom centre.
        var cam = Camera.Main!;
        var belt = run.Game.currentLevel!.GameObject.GetComponentsInChildren<Belt_Car>().First();
        var end = Flat(cam.WorldToScreenPoint(belt.Transform.Position));
        Assert.True(Vector2.Distance(Flat(pointer.Transform.Position), end) < 2f, $"the finger is at {pointer.Transform.Position}, the belt end at {end}");

        // Fastened: Go shows and the finger has nothing left to point at; the caption stays until Go.
        var buckle = run.Game.currentLevel!.GameObject.GetComponentsInChildren<Buckle>().First(b => !b.isFull);
        run.World.Input.PressPointer(end);
        run.Step();
        var to = Flat(cam.WorldToScreenPoint(buckle.Transform.Position));
        for (int i = 1; i <= 20; i++) { run.World.Input.SetPointerPosition(Vector2.Lerp(end, to, i / 20f)); run.Step(); }
        run.World.Input.ReleasePointer(to);
        run.Step(10);
        Assert.True(belt.isConnected);
        Assert.True(hint.ActiveInHierarchy);
        Assert.False(pointer.ActiveInHierarchy);

        run.Click(run.InGame.goButton!);
        Assert.All(new[] { run.InGame.restartButton!, run.InGame.skiplevelButton!, run.InGame.goButton!, hint }, go => Assert.False(go.ActiveInHierarchy, go.Name));
        Assert.True(run.RunUntil(() => run.EndGame.GameObject.ActiveInHierarchy, 15f), "the level never ended");
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void The_drag_hint_never_shows_under_an_end_panel_and_comes_back_with_the_next_level()
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        var hint = run.InGame.dragToMove!;
        // A win without Go (the level skip's path, the debug key) opens the end panel over the open HUD.
        run.Tap(Key.RightArrow);
        Assert.True(run.EndGame.IsOpen);
        Assert.False(hint.ActiveInHierarchy);
        run.StepSeconds(2.5f);
        run.Click(run.EndGame.nextButton!);
        Assert.True(run.RunUntil(() => run.InGame.IsOpen && !run.EndGame.IsOpen && hint.ActiveInHierarchy), "the next level has no drag hint");

        // Level 2 is no car tutorial: the finger rests under the caption, and gives way to the truck's own
        // tutorial hand (one hand at a time).
        run.Step(2);
        var pointer = UiObjects.RectOf(hint.Transform.Find("Pointer")!.GameObject);
        Assert.Equal(new Vector2(0f, -150f), pointer.AnchoredPosition);
        Assert.NotNull(run.Game.currentLevel!.GameObject.GetComponentInChildren<TutorialHint>());
        Assert.False(pointer.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_open_buckle_fills_a_lost_level_card_and_never_a_won_one()
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        var mark = run.EndGame.GameObject.Transform.Find("Content/FailMark")!.GameObject.GetComponent<Image>()!;

        run.Tap(Key.LeftArrow);
        run.Step();
        Assert.True(run.EndGame.IsOpen);
        Assert.True(mark.Enabled, "a lost level's card has nothing in its middle");

        run.Tap(Key.RightArrow);
        run.Step();
        Assert.Contains("Completed", run.EndGame.endGameText!.Content);
        Assert.False(mark.Enabled, "the open buckle shows on a won level's card");
    }

    [Fact]
    public void The_level_map_is_drawn_and_pressed_above_the_panels_that_stay_open_under_it()
    {
        using var run = new ProgramRun();
        MapSwitchOn(run);
        run.Start();
        // With the map switch on the game opens on the map.
        Assert.True(run.RunUntil(() => TavoSdk.TavoCore.instance.Alive() && TavoSdk.TavoCore.instance!.loadingScreen is null
            && MenuManager.HasInstance && run.Menus.GetPanel<OverworldPanel>() is { IsOpen: true }), "the map did not open");
        var map = run.Menus.GetPanel<OverworldPanel>()!;
        var menusCanvas = run.Menus.GetComponent<Canvas>()!;
        var play = map.Transform.Find("PlayButton")!.GameObject;
        run.Step(2);
        run.Click(play);
        Assert.True(run.RunUntil(() => run.InGame.IsOpen && !map.IsOpen));
        Assert.True(menusCanvas.Enabled);

        run.Tap(Key.RightArrow);
        run.StepSeconds(2.5f);
        var next = run.EndGame.nextButton!;
        var nextAt = ProgramRun.Centre(next);
        run.Click(next);
        Assert.True(run.RunUntil(() => map.IsOpen), "Next did not open the map");
        run.Step(2);

        // The end panel is still open beneath, but neither drawn nor pressable while the map shows.
        Assert.True(run.EndGame.IsOpen && run.InGame.IsOpen);
        Assert.False(menusCanvas.Enabled);
        Assert.DoesNotContain(EventSystem.Current!.Layout.DrawList, g => g.GameObject == next || g.GameObject == run.InGame.restartButton);
        Assert.Equal(play, run.HitsAt(ProgramRun.Centre(play)).First());
        Assert.DoesNotContain(next, run.HitsAt(nextAt));

        // The instant offer shares the map's canvas, after the map: above it.
        var offer = run.Menus.GetPanel<InstantOfferPanel>()!;
        Assert.Same(map.Transform.Parent, offer.Transform.Parent);
        Assert.True(offer.Transform.GetSiblingIndex() > map.Transform.GetSiblingIndex());
        Assert.True(map.Transform.Parent!.GameObject.GetComponent<Canvas>()!.SortOrder > menusCanvas.SortOrder);

        // Play starts the level; the menus are drawn again.
        run.Click(play);
        Assert.True(run.RunUntil(() => !map.IsOpen && run.InGame.IsOpen));
        Assert.True(menusCanvas.Enabled);
        Assert.Contains(EventSystem.Current!.Layout.DrawList, g => g.GameObject == run.InGame.restartButton);
    }

    [Fact]
    public void The_level_map_tells_completed_levels_from_the_one_to_play_and_those_ahead()
    {
        using var run = new ProgramRun();
        MapSwitchOn(run);
        File.WriteAllText(Path.Combine(run.DataDir, "playerData.json"), "{\"level\":4}");
        run.Start();
        Assert.True(run.RunUntil(() => MenuManager.HasInstance && run.Menus.GetPanel<OverworldPanel>() is { IsOpen: true }
            && TavoSdk.TavoCore.instance.Alive() && TavoSdk.TavoCore.instance!.loadingScreen is null), "the map did not open");
        run.StepSeconds(3f);
        var map = run.Menus.GetPanel<OverworldPanel>()!;
        var labels = map.Transform.Find("NodeLabels")!.GameObject.GetComponent<MapNodeLabels>()!;
        var nodes = OverworldController.Instance!.levelNodes;

        // Levels 1-3 are done, level 4 is to play, the rest lie ahead: three looks, the number on each.
        for (int i = 0; i < 6; i++)
        {
            var badge = labels.BadgeOf(i)!;
            var expected = i < 3 ? labels.done : i == 3 ? labels.current : labels.locked;
            Assert.True(badge.GameObject.ActiveInHierarchy, $"the badge of level {i + 1} is hidden");
            Assert.Equal(expected, badge.Color);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), badge.GetComponentInChildren<Text>()!.Content.TrimStart('0'));
        }
        Assert.True(labels.BadgeOf(3)!.Transform.LocalScale.X > labels.BadgeOf(2)!.Transform.LocalScale.X, "the level to play is not the larger badge");
        Assert.Equal(labels.current, nodes[3].activeSurface!.Color);
        Assert.Equal(labels.done, nodes[1].activeSurface!.Color);
        Assert.Equal(labels.locked, nodes[5].activeSurface!.Color);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_debug_button_rests_clear_of_the_end_panel_the_box_and_the_HUD(int width, int height)
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        run.World.Screen.Resize(width, height);
        run.StepSeconds(2f);
        var open = GameObject.FindObjectsOfType<Button>().First(b => b.GameObject.Name == "OpenButton");
        var hud = new[] { run.InGame.restartButton!, run.InGame.skiplevelButton!, run.InGame.shopButton!.GameObject, run.InGame.inGameText!.GameObject };

        // Won: the end panel's card with the box counting up in it, then the full box with Collect.
        run.Tap(Key.RightArrow);
        run.StepSeconds(2.5f);
        var rest = UiObjects.RectOf(open.GameObject).WorldRect;
        Assert.True(rest.X >= 0 && rest.Y >= 0 && rest.X + rest.Width <= width && rest.Y + rest.Height <= height, $"the debug button is off screen at {rest}");
        var card = UiObjects.RectOf(run.EndGame.Transform.Find("Content/Card")!.GameObject).WorldRect;
        Assert.False(rest.Overlaps(card), $"the debug button at {rest} covers the end panel's card at {card} on a {width}x{height} screen");
        foreach (var go in hud)
            Assert.False(rest.Overlaps(UiObjects.RectOf(go).WorldRect), $"the debug button at {rest} covers {go.Name} on a {width}x{height} screen");
    }

    public static TheoryData<int, int, float, bool> Sizes => new()
    {
        { 800, 600, 1f, true },      // wide: the canvas matches the height, the store's title stays on screen
        { 1280, 720, 1f, true },
        { 540, 960, 0f, false },     // tall again: back to the authored match
        { 1080, 2340, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_resized_window_fits_the_canvas_again(int width, int height, float match, bool wide)
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        // Start from the other shape, so every case is a real change.
        run.World.Screen.Resize(wide ? 540 : 800, wide ? 960 : 600);
        run.Step(2);
        run.World.Screen.Resize(width, height);
        run.Step(2);

        var scaler = run.Menus.canvasScaler!;
        Assert.Equal(match, scaler.Match);
        // The wide-screen flag, once set, stays set (the store keeps the layout it was built with).
        Assert.True(run.Menus.iPad);
        var mapCanvas = run.Menus.GetPanel<OverworldPanel>()!.Transform.Parent!.GameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(match, mapCanvas.Match);

        // The HUD's buttons stay on screen and apart; on a wide screen they are not shrunk with the portrait
        // reference (a 150-unit button 1/12.8 of the height): each is at least 9 % of the height tall.
        var hud = new[] { run.InGame.restartButton!, run.InGame.skiplevelButton!, run.InGame.shopButton!.GameObject, run.InGame.inGameText!.GameObject }
            .Select(go => (go.Name, Rect: UiObjects.RectOf(go).WorldRect)).ToList();
        if (wide)
            foreach (var (name, r) in hud.Take(3))
                Assert.True(r.Height >= 0.09f * height, $"{name} is {r.Height} px tall on a {width}x{height} screen");
        foreach (var (name, r) in hud)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} at {r} on a {width}x{height} screen");
        for (int i = 0; i < hud.Count; i++)
            for (int j = i + 1; j < hud.Count; j++)
                Assert.False(hud[i].Rect.Overlaps(hud[j].Rect), $"{hud[i].Name} runs into {hud[j].Name} on a {width}x{height} screen");

        // Go and its hand stand above the banner strip.
        float banner = BannerInset.BannerPixels();
        Assert.True(banner > 0f, "no banner on screen");
        run.InGame.ActivateGoButton();
        run.InGame.goButtonHand!.SetActive(true);
        run.Step(2);
        foreach (var go in new[] { run.InGame.goButton!, run.InGame.goButtonHand! })
        {
            var r = UiObjects.RectOf(go).WorldRect;
            Assert.True(r.Y >= banner && r.Y + r.Height <= height, $"{go.Name} at {r} with a banner {banner} px tall on a {width}x{height} screen");
        }
        run.InGame.goButtonHand!.SetActive(false);

        // The whole reference height is on screen: the store's title and the HUD's top row are inside it.
        run.Click(run.InGame.shopButton!.GameObject);
        run.StepSeconds(1f);
        var store = run.Menus.GetPanel<StorePanel>()!;
        foreach (var name in new[] { "Content/Title", "Content/CloseButton", "Content/UnlockRandomButton", "Content/TabBar", "Content/LayoutBG/Card" })
        {
            var r = UiObjects.RectOf(store.Transform.Find(name)!.GameObject).WorldRect;
            Assert.True(r.Y >= (name.Contains("Unlock") ? banner : 0f) && r.Y + r.Height <= height && r.X >= 0 && r.X + r.Width <= width, $"{name} at {r} on a {width}x{height} screen");
        }
        // The close button sits on the sheet of skins, whatever the shape.
        var sheet = UiObjects.RectOf(store.Transform.Find("Content/LayoutBG/Card")!.GameObject).WorldRect;
        Assert.True(sheet.Overlaps(UiObjects.RectOf(store.Transform.Find("Content/CloseButton")!.GameObject).WorldRect), $"the close button is off the sheet at {sheet} on a {width}x{height} screen");
    }

    [Fact]
    public void After_a_resize_every_panel_ends_at_the_top_of_the_banner()
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        Assert.True(run.RunUntil(() => run.Viewer.VisibleBanner is not null, 5f), "no banner on screen");
        var canvas = run.Menus.GetComponent<Canvas>()!;
        var panel = UiObjects.RectOf(run.InGame.GameObject);
        foreach (var (w, h) in new[] { (1280, 720), (540, 960), (800, 600), (1080, 2340) })
        {
            run.World.Screen.Resize(w, h);
            run.Step(2);
            var banner = run.Viewer.VisibleBanner!;
            Assert.Equal(run.Hub.Mediation.GetAdaptiveBannerHeight(), banner.HeightPixels);
            Assert.Equal(banner.HeightPixels, BannerInset.BannerPixels());
            Assert.Equal(banner.HeightPixels, panel.OffsetMin.Y * canvas.ScaleFactor, 2);
        }
    }

    // The level map's remote switch on, the reward panels off.
    private static void MapSwitchOn(ProgramRun run)
    {
        Directory.CreateDirectory(Path.Combine(run.DataDir, "Tavo"));
        File.WriteAllText(Path.Combine(run.DataDir, "Tavo", "BypassRemotes.json"),
            "{\"remotes\":{\"overworld_on_off\":\"1\",\"watchandget_interval\":\"0\",\"instantoffer_interval\":\"0\"}}");
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
