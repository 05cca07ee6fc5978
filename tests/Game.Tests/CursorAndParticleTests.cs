/*
 * Drives the on-screen cursor overlay and the particle spawner through a simulated world and
 * checks the state they leave after a number of frames. A test makes its world first, then builds
 * the objects in code with Overlay or Spawner, feeds pointer or key input, and steps the world.
 * Input and field changes show up in the overlay only after the next step, so the assertions
 * follow a Step call. The folder test differs: it opens the real assets directory and loads the
 * same list of names that the other cursor tests register as plain coloured sprites.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests;

public class CursorAndParticleTests
{
    private static readonly string[] CursorFiles =
    {
        "hand_outline", "hand_outline_pressed", "cursor1", "cursor1.2", "cursor2", "cursor2.2", "cursor3", "cursor3.2",
        "cursor4", "cursor4.2", "cursor5", "cursor5.2", "cursor6", "cursor6.2", "cursor7", "cursor7.2", "cursor8", "cursor8.2",
    };

    /// <summary>A world whose cursor pictures are stand-ins registered by name (the pivot one off-centre).</summary>
    private static GameWorld WorldWithCursors()
    {
        // The clamping cases rely on this size: 1000 and 2000 are the right and top limits they
        // expect.
        var w = new GameWorld(width: 1000, height: 2000);
        foreach (var name in CursorFiles)
        {
            var sprite = Sprite.FromColor(Color.White, 40, 80, name);
            // The pivot is in pixels. On a 40 by 80 sprite, (10, 60) becomes the normalised (0.25,
            // 0.75) that the picture test expects, which a centred pivot could not tell apart from
            // the default.
            sprite.Pivot = new Vector2(10f, 60f);
            w.World.Resources.Register("cursors/" + name, sprite);
        }
        return w;
    }

    /// <summary>
    /// Wires up by hand the references the overlay needs. They are set after AddComponent but
    /// before the first Step, so the overlay's first frame already sees them.
    /// </summary>
    private static CursorCanvas Overlay(CursorCanvas.CursorType type, bool highlightOn = true)
    {
        var canvas = new GameObject("CursorCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var overlay = canvas.AddComponent<CursorCanvas>();
        overlay.cursorType = type;
        overlay.isHighlightOn = highlightOn;
        var holder = UiObjects.Create("Holder", canvas.Transform, 10f, 10f);
        overlay.cursorHolder = holder.Transform;
        overlay.cursorImage = UiObjects.Create("Cursor", holder.Transform, 40f, 80f).GameObject.AddComponent<Image>();
        // Starts without a parent and inactive, so the highlight test can show that the overlay
        // itself adopts and activates it.
        var highlight = UiObjects.Create("Highlight", null, 60f, 60f).GameObject;
        highlight.AddComponent<Image>();
        highlight.SetActive(false);
        overlay.highlightTransform = highlight.Transform;
        var animGo = UiObjects.Create("Click", canvas.Transform, 60f, 60f).GameObject;
        overlay.clickAnimator = animGo.AddComponent<Animator>();
        // The states carry no clip, because the tests read only the name of the current state.
        overlay.clickAnimator.AddState("idle", null);
        overlay.clickAnimator.AddState("clicked", null);
        return overlay;
    }

    /// <summary>
    /// For Cursor_6 and Cursor_7 the picture with the .2 suffix is the one at rest and the plain
    /// one is pressed, the reverse of the other rows. Deriving the pair from the suffix alone would
    /// break these two.
    /// </summary>
    [Theory]
    [InlineData(CursorCanvas.CursorType.Default, "hand_outline", "hand_outline_pressed")]
    [InlineData(CursorCanvas.CursorType.Cursor_1, "cursor1", "cursor1.2")]
    [InlineData(CursorCanvas.CursorType.Cursor_5, "cursor5", "cursor5.2")]
    [InlineData(CursorCanvas.CursorType.Cursor_6, "cursor6.2", "cursor6")]
    [InlineData(CursorCanvas.CursorType.Cursor_7, "cursor7.2", "cursor7")]
    [InlineData(CursorCanvas.CursorType.Cursor_8, "cursor8", "cursor8.2")]
    public void Each_cursor_type_shows_its_rest_and_pressed_pictures(CursorCanvas.CursorType type, string rest, string pressed)
    {
        using var w = WorldWithCursors();
        var overlay = Overlay(type);
        w.World.Step(1f / 60f);
        Assert.Equal(rest, overlay.cursorImage!.Sprite!.Name);
        // 10 / 40 = 0.25 and 60 / 80 = 0.75: the image takes over the sprite's pivot, so the
        // picture's hot point lies on the pointer.
        Assert.Equal(new Vector2(0.25f, 0.75f), overlay.cursorImage.RectTransform.Pivot);

        w.World.Input.PressPointer(new Vector2(300f, 400f));
        w.World.Step(1f / 60f);
        Assert.Equal(pressed, overlay.cursorImage.Sprite!.Name);
        Assert.Equal("clicked", overlay.clickAnimator!.GetCurrentState());
        w.World.Input.ReleasePointer();
        w.World.Step(1f / 60f);
        Assert.Equal(rest, overlay.cursorImage.Sprite!.Name);
    }

    [Fact]
    public void A_type_change_at_run_time_applies_and_a_type_outside_the_table_keeps_the_pictures()
    {
        using var w = WorldWithCursors();
        var overlay = Overlay(CursorCanvas.CursorType.Cursor_2);
        w.World.Step(1f / 60f);
        // cursorType is the requested value and currentCursorType the applied one; the overlay
        // brings them together during a frame, so no method call is needed.
        overlay.cursorType = CursorCanvas.CursorType.Cursor_3;
        w.World.Step(1f / 60f);
        Assert.Equal("cursor3", overlay.cursorImage!.Sprite!.Name);
        Assert.Equal(CursorCanvas.CursorType.Cursor_3, overlay.currentCursorType);

        // No enum member has the value 42. The overlay still records it as current, while both
        // sprites stay those of Cursor_3.
        overlay.cursorType = (CursorCanvas.CursorType)42;
        w.World.Step(1f / 60f);
        Assert.Equal((CursorCanvas.CursorType)42, overlay.currentCursorType);
        Assert.Equal("cursor3", overlay.cursorImage.Sprite!.Name);
        Assert.Equal("cursor3.2", overlay.pressedCursorSprite!.Name);
    }

    [Fact]
    public void Missing_cursor_pictures_leave_the_cursor_as_it_was()
    {
        // A plain world, with no cursor pictures registered, makes the lookups come back empty.
        using var w = new GameWorld();
        var overlay = Overlay(CursorCanvas.CursorType.Cursor_4);
        var keep = Sprite.FromColor(Color.White, 8, 8, "kept");
        overlay.cursorImage!.Sprite = keep;
        w.World.Step(1f / 60f);
        // Press and release make the overlay go through both picture switches while it has no
        // sprites to show.
        w.World.Input.PressPointer(new Vector2(10f, 10f));
        w.World.Step(1f / 60f);
        w.World.Input.ReleasePointer();
        w.World.Step(1f / 60f);
        Assert.Equal(CursorCanvas.CursorType.Cursor_4, overlay.currentCursorType);
        Assert.Null(overlay.defaultCursorSprite);
        Assert.Equal(new Vector2(0.5f, 0.5f), overlay.cursorImage.RectTransform.Pivot);
    }

    /// <summary>
    /// Each axis is clamped on its own to 0..1000 and 0..2000: (-50, 3000) ends at (0, 2000), and
    /// (1400, -10) at (1000, 0).
    /// </summary>
    [Theory]
    [InlineData(500f, 700f, 500f, 700f)]
    [InlineData(-50f, 3000f, 0f, 2000f)]
    [InlineData(1400f, -10f, 1000f, 0f)]
    public void The_cursor_never_leaves_the_screen(float x, float y, float ex, float ey)
    {
        using var w = WorldWithCursors();
        var overlay = Overlay(CursorCanvas.CursorType.Default);
        w.World.Input.SetPointerPosition(x, y);
        w.World.Step(1f / 60f);
        var p = overlay.cursorHolder!.Position;
        Assert.Equal(new Vector2(ex, ey), new Vector2(p.X, p.Y));
        Assert.Equal(new Vector3(0.5f), overlay.cursorHolder.LocalScale);
    }

    [Fact]
    public void The_highlight_moves_to_the_click_and_fades_and_grows_each_frame()
    {
        using var w = WorldWithCursors();
        var overlay = Overlay(CursorCanvas.CursorType.Default);
        w.World.Step(1f / 60f);
        Assert.Same(overlay.Transform, overlay.highlightTransform!.Parent);
        Assert.True(overlay.highlightTransform.GameObject.ActiveSelf);
        // The fade also runs once from the start: 1 frame done.
        Assert.Equal(0.975f, overlay.alphaAmount, 4);

        // Alpha drops by 0.025 a frame, so a full fade from 1 takes about 40 frames; 60 more are
        // enough to finish it.
        w.World.StepFrames(60);
        Assert.True(overlay.alphaAmount <= 0f);
        float scaleAtRest = overlay.scaleAmount;
        // Growth is tied to the fade: once alpha has run out, another frame must leave the scale
        // alone.
        w.World.Step(1f / 60f);
        Assert.Equal(scaleAtRest, overlay.scaleAmount);

        // A press restarts both values at 1 and the same frame already applies one step, giving
        // alpha 0.975 and scale 1.01.
        w.World.Input.PressPointer(new Vector2(200f, 300f));
        w.World.Step(1f / 60f);
        // The highlight and the click animation are compared with the cursor image, not with the
        // raw pointer position.
        var image = overlay.cursorImage!.Transform.Position;
        Assert.Equal(image, overlay.highlightTransform.Position);
        Assert.Equal(image, overlay.clickAnimator!.Transform.Position);
        Assert.Equal(0.975f, overlay.alphaAmount, 4);
        Assert.Equal(1.01f, overlay.scaleAmount, 4);
        // Three steps since the press: 1 - 3 * 0.025 = 0.925 for alpha and 1 + 3 * 0.01 = 1.03 for
        // scale.
        w.World.StepFrames(2);
        Assert.Equal(0.925f, overlay.highlightImage!.Color.A, 4);
        Assert.Equal(new Vector3(1.03f), overlay.highlightTransform.LocalScale);
    }

    [Fact]
    public void Every_cursor_picture_is_in_the_resources_folder()
    {
        // Climbs from the test output folder until the solution file is found. At the root
        // GetDirectoryName gives null, which ends the loop and fails the NotNull check below.
        var dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "BeltsAndBuckles.slnx"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        var assets = Path.Combine(dir!, "assets");
        // The data folder gets a fresh GUID name, so runs do not share saved files.
        using var world = new World(new WorldOptions { AssetsDir = assets, DataDir = Path.Combine(Path.GetTempPath(), "cursor-" + Guid.NewGuid().ToString("N")) });
        foreach (var name in CursorFiles)
        {
            var sprite = Sprite.Load("cursors/" + name);
            // The name is passed as the failure message, so a failing run tells which picture is
            // absent or empty.
            Assert.True(sprite is { Width: > 0, Height: > 0 }, name);
        }
    }

    // ---- Particle spawner -----------------------------------------------------------------------------

    private static ParticleManager Spawner(int effects = 4)
    {
        var manager = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        for (int i = 0; i < effects; i++)
        {
            int index = i;
            // The name carries the list index, which lets a test tell from the spawned object
            // which entry was used.
            manager.particleSystemObjects.Add(new Template("Effect" + index, go => go.AddComponent<ParticleEmitter>()));
        }
        return manager;
    }

    [Fact]
    public void The_first_effect_lands_in_the_holder_and_is_removed_after_the_delay()
    {
        using var w = new GameWorld();
        var manager = Spawner();
        manager.destroyDelayDuration = 2f;
        manager.PlayParticleEffect(2, new Vector3(1f, 2f, 3f));
        var holder = GameObject.Find(ParticleManager.ContainerName);
        Assert.NotNull(holder);
        Assert.Same(holder!.Transform, manager.container);
        // The reference is kept from before the delay, since the removed effect can no longer be
        // reached through its parent.
        var effect = holder.Transform.GetChild(0);
        Assert.Equal("Effect2", effect.GameObject.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.Position);
        Assert.Equal(Quaternion.Identity, effect.Rotation);

        // 1.9 s is just short of the 2 s delay; the further 0.2 s brings the total to 2.1 s and
        // past it.
        w.World.StepSeconds(1.9f);
        Assert.True(effect.GameObject.Alive());
        w.World.StepSeconds(0.2f);
        Assert.False(effect.GameObject.Alive());
    }

    [Fact]
    public void Without_timed_removal_effects_stay_but_camera_effects_always_go()
    {
        using var w = new GameWorld();
        // The MainCamera tag marks this object as the camera that PlayEffectInCamera attaches to.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -8f);
        var manager = Spawner();
        manager.destroyWithDelay = false;
        manager.destroyDelayDuration = 1f;
        var parent = new GameObject("Parent");
        manager.PlayParticleEffect(1, Vector3.One, Quaternion.Identity, parent.Transform);
        manager.PlayEffectInCamera(0);
        var inCamera = camera.Transform.GetChild(0);
        Assert.Equal(camera.Transform.Position, inCamera.Position);

        // 1.5 s exceeds the 1 s delay, so the surviving parented effect is due to destroyWithDelay
        // being false, a setting the camera effect ignores.
        w.World.StepSeconds(1.5f);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.False(inCamera.GameObject.Alive());
        // The parented call also made sure the holder exists.
        Assert.NotNull(manager.container);
    }

    [Fact]
    public void A_lost_holder_is_made_again_and_the_digit_keys_spawn_effects()
    {
        using var w = new GameWorld();
        var manager = Spawner();
        manager.InitialiseContainer();
        var first = manager.container!;
        GameObject.Destroy(first.GameObject);
        // The step lets the destruction take effect before the key press asks for a holder again.
        w.World.Step(1f / 60f);

        // The digit is used directly as the list index: key 3 spawns Effect3, the last of the
        // four, at the origin.
        w.World.Input.TapKey(Key.Alpha3);
        w.World.Step(1f / 60f);
        var holder = manager.container!;
        Assert.NotSame(first, holder);
        Assert.Equal("Effect3", holder.GetChild(0).GameObject.Name);
        Assert.Equal(Vector3.Zero, holder.GetChild(0).Position);

        // An index outside the list spawns nothing.
        manager.PlayParticleEffect(9, Vector3.Zero);
        // Index 9 is beyond the four entries, so the effect from the key press remains the only
        // child.
        Assert.Equal(1, holder.ChildCount);
    }
}
