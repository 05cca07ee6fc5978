/*
 * Checks UI widgets by setting their properties and reading back the geometry, text and colour
 * they compute. The tests that use a canvas build their own fixture and place widgets on it, so no
 * state passes between them. Values such as the clamped fill, hit test, text runs and letterboxed
 * rectangle are read straight after the setters, while the fitted label size and the group alpha
 * are read after a frame has been stepped. Expected widths come from fixed headless glyph
 * advances, so changing those advances or the font sizes changes the numbers here.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public class UIWidgetTests
{
    /// <summary>
    /// NaN has its own row because an ordinary clamp built on comparisons lets NaN through, whereas
    /// the property must give 0. The other rows cover both ends and a value beyond each: 1.7 comes
    /// back as 1 and -0.5 as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        using var ui = new UIFixture();
        var image = ui.Panel("bar", 0, 0, 100, 10);
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// With a 100 by 100 image, u and v read as percentages measured from the lower-left corner. A
    /// horizontal fill of 0.25 from origin 0 covers x from 0 to 25, so 20 is inside and 30 is not;
    /// from origin 1 it covers 75 to 100, so 80 is inside. Vertical origin 1 with 0.5 keeps the
    /// upper half, which leaves y = 40 out.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 20, 50, true)]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 30, 50, false)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 80, 50, true)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 50, 40, true)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 50, 40, false)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 60, 60, true)]   // from the top clockwise: the upper-right quarter
    [InlineData(FillMethod.Radial360, 2, 0.25f, 40, 60, false)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 20, 50, true)]    // from the bottom clockwise: the left half
    [InlineData(FillMethod.Radial360, 0, 0.5f, 80, 50, false)]
    public void Fill_methods_cut_the_image_from_their_origin(FillMethod method, int origin, float amount, float u, float v, bool inside)
    {
        using var ui = new UIFixture();
        var image = ui.Panel("dial", 0, 0, 100, 100);
        // A zero pivot puts the local origin in the image's corner; with a centred pivot the same
        // points would be measured from the middle and the expectations would not hold.
        image.RectTransform.Pivot = Vector2.Zero;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Assert.Equal(inside, image.FilledContainsLocal(new Vector2(u, v)));
    }

    // Widths at font size 30 in headless glyph advances: regular 0.55 em, bold 0.62 em.
    [Theory]
    [InlineData("<b>ab</b> Copied to Clipboard.", "ab Copied to Clipboard.", "ab:B| Copied to Clipboard.:", 30 * (2 * 0.62f + 21 * 0.55f))]
    [InlineData("plain", "plain", "plain:", 30 * 5 * 0.55f)]
    [InlineData("x <color=#FF0000>red</color> <color=green>g</color>", "x red g", "x :|red:#FF0000FF| :|g:#00FF00FF", 30 * 7 * 0.55f)]
    [InlineData("<color=\"#00FF00\">q</color>", "q", "q:#00FF00FF", 30 * 0.55f)]
    [InlineData("<b>bold <color=#0000FF80>blue</color></b>!", "bold blue!", "bold :B|blue:B#0000FF80|!:", 30 * (9 * 0.62f + 0.55f))]
    [InlineData("<B>x</b><b>y<b>z</b></b>.", "xyz.", "x:B|y:B|z:B|.:", 30 * (3 * 0.62f + 0.55f))]
    [InlineData("<b>never closed", "never closed", "never closed:B", 30 * 12 * 0.62f)]
    [InlineData("a < b and </b> stay", "a < b and </b> stay", "a < b and </b> stay:", 30 * 19 * 0.55f)]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>", "<unknown>x</unknown>:", 30 * 20 * 0.55f)]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>", "<color=nonsense>x</color>:", 30 * 25 * 0.55f)]
    [InlineData("<size=50>big</size> s", "big s", "big:S50| s:", 50 * 3 * 0.55f + 30 * 2 * 0.55f)]
    [InlineData("<b>wide wide</b>\nnarrow", "wide wide\nnarrow", "wide wide:B|\nnarrow:", 30 * 9 * 0.62f)]   // the widest line
    public void Rich_text_splits_into_runs_and_layout_measures_the_plain_text_as_drawn(string content, string plain, string runs, float width)
    {
        // The box is 500 wide, more than the widest expected text, and PreferredWidth is read
        // without stepping a frame.
        using var ui = new UIFixture();
        var text = UIFixture.Box("t", ui.Canvas.Transform, 0, 0, 500, 50).GameObject.AddComponent<Text>();
        text.FontSize = 30;
        text.Content = content;
        Assert.Equal(plain, text.PlainText);
        // Writes a run as its text, a colon, then B for bold, the colour as hex with alpha, and S
        // with the size. A run size of 0 means that no size tag applies, so it is left out. Runs
        // index into PlainText, not Content, so the tags do not shift their offsets.
        string Describe(TextRun r) => text.PlainText.Substring(r.Start, r.Length) + ":" + (r.Bold ? "B" : "") + (r.HasColor ? r.Color.ToHex() : "") + (r.Size > 0 ? "S" + r.Size : "");
        Assert.Equal(runs, string.Join("|", text.Runs.Select(Describe)));
        // Sums the advances at the run's own size and weight, then takes the widest line. For "big
        // s" that is 3 glyphs at 50 and 2 at 30, 82.5 + 33 = 115.5; for the two-line row, 167.4
        // for the bold line beats 99 for "narrow".
        Assert.Equal(width, text.PreferredWidth, 3);
        // Turning rich text off must bring the tags back as literal characters without Content
        // being set again, so the parsed text cannot be kept across this switch.
        text.RichText = false;
        Assert.Equal(content, text.PlainText);
    }

    /// <summary>
    /// The box starts 10 wide, so the expected 165.2 can come only from the fitter: 40 * (4 bold
    /// glyphs * 0.62 + 3 regular ones * 0.55). Measuring the tags as characters, or the bold part
    /// as regular, would give another width.
    /// </summary>
    [Fact]
    public void A_fitted_label_with_a_bold_tag_is_as_wide_as_it_is_drawn()
    {
        using var ui = new UIFixture();
        var label = UIFixture.Box("label", ui.Canvas.Transform, 0, 0, 10, 40);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Content = "<b>PLAY</b> x2";
        label.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ui.Frame();
        Assert.Equal(40 * (4 * 0.62f + 3 * 0.55f), label.Size.X, 3);
    }

    /// <summary>
    /// The PNG holds a header and no pixel data, so the load has to take the size from the header
    /// alone. A file without that header and a path with no file both give null rather than an
    /// exception.
    /// </summary>
    [Fact]
    public void Sprites_load_from_png_files_by_path_and_are_made_from_colours()
    {
        using var ui = new UIFixture();
        var dir = Path.Combine(ui.DataDir, "assets", "Resources", "Skins");
        Directory.CreateDirectory(dir);
        // Signature, IHDR length and type, width 12, height 34.
        var head = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 12, 0, 0, 0, 34, 8, 6, 0, 0, 0 };
        File.WriteAllBytes(Path.Combine(dir, "rope.png"), head);
        File.WriteAllBytes(Path.Combine(dir, "broken.png"), new byte[] { 1, 2, 3 });
        // A second world is needed because its assets directory must point at the files just
        // written; resource paths are then relative to Resources and carry no extension.
        using var world = new World(new WorldOptions { DataDir = ui.DataDir, AssetsDir = Path.Combine(ui.DataDir, "assets") });
        using var logs = new LogCapture();
        UiModule.Install(world);
        var sprite = world.Resources.Load<Sprite>("Skins/rope");
        Assert.NotNull(sprite);
        Assert.Equal((12, 34), (sprite!.Width, sprite.Height));
        Assert.EndsWith("rope.png", sprite.FilePath);
        Assert.Null(world.Resources.Load<Sprite>("Skins/broken"));
        Assert.Null(world.Resources.Load<Sprite>("Skins/missing"));

        var red = Sprite.FromColor(Color.Red, 2, 3);
        // Pixels are four bytes in red, green, blue, alpha order, so 2 by 3 pixels take 24 bytes.
        Assert.Equal(2 * 3 * 4, red.Pixels!.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, red.Pixels[..4]);
    }

    [Fact]
    public void Nested_canvas_groups_multiply_their_alpha_into_the_draw_colour()
    {
        using var ui = new UIFixture();
        var outer = UIFixture.Box("outer", ui.Canvas.Transform, 0, 0, 500, 500);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFixture.Box("inner", outer.Transform, 0, 0, 500, 500);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = ui.Panel("img", 0, 0, 100, 100, inner.Transform);
        image.Color = new Color(1, 1, 1, 0.8f);
        ui.Frame();
        // 0.5 * 0.5 * 0.8 = 0.2, both groups times the image's own alpha. Once the inner group
        // ignores its parents, the outer 0.5 drops out and 0.5 * 0.8 = 0.4 remains.
        Assert.Equal(0.2f, image.DrawColor.A, 5);
        innerGroup.IgnoreParentGroups = true;
        ui.Frame();
        Assert.Equal(0.4f, image.DrawColor.A, 5);
    }

    [Fact]
    public void Preserve_aspect_letterboxes_the_sprite_and_native_size_takes_its_pixels()
    {
        using var ui = new UIFixture();
        var image = ui.Panel("pic", 0, 0, 200, 100);
        image.Sprite = Sprite.FromColor(Color.Blue, 50, 50);
        image.RectTransform.Pivot = Vector2.Zero;
        image.PreserveAspect = true;
        // The square sprite grows until it meets the shorter side, giving 100 by 100, and the 100
        // units of width left over are split evenly, hence x = 50.
        Assert.Equal(new Rect(50, 0, 100, 100), image.DrawnLocalRect());
        image.SetNativeSize();
        Assert.Equal(new Vector2(50, 50), image.RectTransform.Size);
    }
}
