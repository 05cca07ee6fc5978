/*
 * Builds a small console for the widget tests: a canvas with a raycaster, a Debugger with its core
 * board, a page layout to hold rows, and widget templates registered under the paths that
 * DebuggerUtilities loads from. The constructor has to run in order, with the world first, then
 * the objects, the templates and a layout pass. Tests create widgets through DebuggerUtilities and
 * drive them with Press, MoveTo and Release, which go through the real pointer input and step one
 * frame each. Live and CenterOf find the results and their place on screen.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TavoSdk.Diagnose;

namespace DeveloperSdk.Tests;

/// <summary>A world with the console canvas (a screen overlay, so world positions are pixels), a console whose
/// panel is the whole screen, and the six widget templates registered under their resource paths.</summary>
public sealed class ConsoleRig : IDisposable
{
    /// <summary>
    /// The toast widths expected by CopyNotificationTests are 15 per character, half of this size,
    /// so changing it shifts them.
    /// </summary>
    public const float ToastFontSize = 30f;

    public ConsoleRig()
    {
        // Comes first because the objects created below need a running world.
        Sdk = new SdkWorld();
        // Clipboard is static and outlives a rig, so hooks and text from an earlier test are
        // cleared. Tests rely on the empty text to show that nothing was copied.
        Clipboard.Reader = null;
        Clipboard.Writer = null;
        Clipboard.Text = "";
        var canvasObject = new GameObject("Console");
        Canvas = canvasObject.AddComponent<Canvas>();
        Raycaster = canvasObject.AddComponent<GraphicRaycaster>();
        var core = UiObjects.Create("CoreBoard", canvasObject.Transform);
        core.Stretch();
        Debugger = canvasObject.AddComponent<Debugger>();
        // Edit boards and toasts opened by a row become children of this board, which tests
        // compare through CoreBoard.
        Debugger.coreBoard = core;
        // As wide as the row templates, so rows fit the page at their own 800.
        var page = UiObjects.Create("Page", core.Transform, 800, 1000);
        var layout = page.GameObject.AddComponent<VerticalLayoutGroup>();
        Page = layout;
        RegisterTemplates();
        // Gives the objects their screen rectangles before a test asks for a position.
        UiModule.Install(World).Layout.Prepare();
    }

    public SdkWorld Sdk { get; }
    public World World => Sdk.World;
    public Canvas Canvas { get; }
    public GraphicRaycaster Raycaster { get; }
    public Debugger Debugger { get; }
    /// <summary>A page's row parent, a vertical layout in the middle of the screen.</summary>
    public VerticalLayoutGroup Page { get; }
    public Transform CoreBoard => Debugger.coreBoard!.Transform;

    /// <summary>
    /// Kept as properties because the toggle test compares the very sprites that the template hands
    /// to the row.
    /// </summary>
    public Sprite EnableSprite { get; } = Sprite.FromColor(Color.White, 4, 4, "on");
    public Sprite DisableSprite { get; } = Sprite.FromColor(Color.Black, 4, 4, "off");

    /// <summary>
    /// Each template is a delegate that receives a bare root object and adds the widget's parts to
    /// it. Fields that a row or board finds or fills by itself, such as a toggle's button or a
    /// board's elements, are left unset here.
    /// </summary>
    private void RegisterTemplates()
    {
        var res = World.Resources;
        res.Register(DebuggerUtilities.ElementStringPath, new Template("ElementString", root =>
        {
            var row = Row<ElementString>(root, 100);
            row.key = Label(root, "Key");
            row.value = Label(root, "Value");
        }));
        res.Register(DebuggerUtilities.ElementTogglePath, new Template("ElementToggle", root =>
        {
            var row = Row<ElementToggle>(root, 90);
            // Sits on the root beside the background image from Row, so a press anywhere on the
            // row works it.
            root.AddComponent<Button>();
            row.key = Label(root, "Key");
            row.toggleImage = UiObjects.Create("Switch", root.Transform, 60, 30).GameObject.AddComponent<Image>();
            // Lets a press on the switch fall through to the row behind it.
            row.toggleImage.RaycastTarget = false;
            row.enableSprite = EnableSprite;
            row.disableSprite = DisableSprite;
        }));
        res.Register(DebuggerUtilities.ElementButtonPath, new Template("ElementButton", root =>
        {
            var row = Row<ElementButton>(root, 90);
            root.AddComponent<Button>();
            row.key = Label(root, "Key");
        }));
        res.Register(DebuggerUtilities.ElementInputPath, new Template("ElementInput", root =>
        {
            var row = Row<ElementInput>(root, 100);
            row.key = Label(root, "Key");
            var field = UiObjects.Create("Field", root.Transform, 300, 60).GameObject;
            field.AddComponent<Image>();
            row.inputField = field.AddComponent<InputField>();
            // The label that displays the typed text; tests set the field's Text directly instead
            // of typing.
            row.inputField.TextComponent = Label(field, "Typed");
        }));
        res.Register(DebuggerUtilities.GroupBoardPath, new Template("GroupBoard", root =>
        {
            UiObjects.RectOf(root).SizeDelta = new Vector2(900, 1200);
            root.AddComponent<Image>();
            var board = root.AddComponent<GroupBoard>();
            board.boardTitle = Label(root, "Title");
            var rows = UiObjects.Create("Rows", root.Transform, 850, 900);
            board.layoutGroup = rows.GameObject.AddComponent<VerticalLayoutGroup>();
            board.closeButton = ButtonObject(root, "Close");
            board.saveButton = ButtonObject(root, "Save");
        }));
        res.Register(DebuggerUtilities.CopyNotificationPath, new Template("CopyNotification", root =>
        {
            // The width of 100 is only a start and is replaced once the toast knows its text; the
            // height of 80 stays.
            UiObjects.RectOf(root).SizeDelta = new Vector2(100, 80);
            root.AddComponent<Image>();
            var toast = root.AddComponent<CopyNotification>();
            toast.info = Label(root, "Info");
            toast.info.FontSize = ToastFontSize;
        }));
    }

    /// <summary>
    /// Gives the root its size, the row component and a background image, which both carries the
    /// stripe colour and catches the pointer. The height is a default that string and input rows
    /// replace when created; the width of 800 is kept.
    /// </summary>
    private static T Row<T>(GameObject root, float height) where T : ElementBase, new()
    {
        UiObjects.RectOf(root).SizeDelta = new Vector2(800, height);
        var row = root.AddComponent<T>();
        row.backgroundImage = root.AddComponent<Image>();
        return row;
    }

    private static Text Label(GameObject parent, string name)
    {
        var text = UiObjects.Create(name, parent.Transform, 200, 50).GameObject.AddComponent<Text>();
        // Labels lie over the row, so they must let the pointer through to it.
        text.RaycastTarget = false;
        return text;
    }

    private static Button ButtonObject(GameObject parent, string name)
    {
        var go = UiObjects.Create(name, parent.Transform, 100, 60).GameObject;
        // The image gives the pointer something to hit; the button has no graphic of its own here.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Frame() => World.Step(1f / 60f);
    public void Seconds(float s) => World.StepSeconds(s);

    /// <summary>The centre of an element on screen.</summary>
    public Vector2 CenterOf(Component c)
    {
        // Rows added since the last frame have no final place yet, so the layout is brought up to
        // date before the rectangle is read.
        UiModule.Install(World).Layout.Prepare();
        var r = UiObjects.RectOf(c.GameObject).WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// The frame delivers the event, so handlers have run when this returns. It also adds 1/60
    /// second to the time a press is held, which the timing tests must count in.
    /// </summary>
    public void Press(Vector2 at) { World.Input.PressPointer(at); Frame(); }
    public void MoveTo(Vector2 at) { World.Input.SetPointerPosition(at); Frame(); }
    public void Release(Vector2 at) { World.Input.ReleasePointer(at); Frame(); }

    /// <summary>
    /// Leaves out components that are destroyed but could still be found, so counts reflect what is
    /// really on screen.
    /// </summary>
    public T[] Live<T>() where T : Component => GameObject.FindObjectsOfType<T>().Where(c => !c.IsDestroyed).ToArray();

    public void Dispose() => Sdk.Dispose();
}
