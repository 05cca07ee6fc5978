using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// An on-screen pointer overlay: a cursor picture that follows the pointer within the screen, swaps to its
/// pressed picture while the button is down, and a click highlight that fades and grows after each press.
/// </summary>
public class CursorCanvas : Behaviour
{
    public enum CursorType
    {
        Default = 0,
        Cursor_1 = 1,
        Cursor_2 = 2,
        Cursor_3 = 3,
        Cursor_4 = 4,
        Cursor_5 = 5,
        Cursor_6 = 6,
        Cursor_7 = 7,
        Cursor_8 = 8,
    }

    // Per type: the picture at rest, the picture while pressed and the picture whose pivot places the cursor.
    private static readonly (string rest, string pressed, string pivot)[] SpritePaths =
    {
        ("cursors/hand_outline", "cursors/hand_outline_pressed", "cursors/hand_outline"),
        ("cursors/cursor1", "cursors/cursor1.2", "cursors/cursor1"),
        ("cursors/cursor2", "cursors/cursor2.2", "cursors/cursor2"),
        ("cursors/cursor3", "cursors/cursor3.2", "cursors/cursor3"),
        ("cursors/cursor4", "cursors/cursor4.2", "cursors/cursor4"),
        ("cursors/cursor5", "cursors/cursor5.2", "cursors/cursor5"),
        ("cursors/cursor6.2", "cursors/cursor6", "cursors/cursor6"),
        ("cursors/cursor7.2", "cursors/cursor7", "cursors/cursor7"),
        ("cursors/cursor8", "cursors/cursor8.2", "cursors/cursor8"),
    };

    public bool isHighlightOn;
    public CursorType cursorType;
    public float cursorSize = 0.5f;
    public Transform? cursorHolder;
    public Image? cursorImage;
    public Sprite? defaultCursorSprite;
    public Sprite? pressedCursorSprite;
    public Transform? highlightTransform;
    public Animator? clickAnimator;
    public CursorType currentCursorType;
    public Image? highlightImage;
    public float alphaAmount = 1f;
    public float scaleAmount = 1f;
    public float clampedX;
    public float clampedY;

    protected override void Start()
    {
        if (highlightTransform is not null)
        {
            highlightTransform.SetParent(Transform, true);
            highlightImage = highlightTransform.GameObject.GetComponent<Image>();
            if (isHighlightOn) highlightTransform.GameObject.SetActive(true);
        }
        SetCursor();
    }

    /// <summary>Applies <see cref="cursorType"/>: loads its two pictures and places the cursor by the pivot
    /// picture's pivot. A type outside the table keeps the current pictures.</summary>
    public void SetCursor()
    {
        currentCursorType = cursorType;
        int type = (int)cursorType;
        if (type < 0 || type >= SpritePaths.Length) return;
        var paths = SpritePaths[type];
        var rest = Sprite.Load(paths.rest);
        var pressed = Sprite.Load(paths.pressed);
        var pivot = Sprite.Load(paths.pivot);
        // A missing picture keeps the one in place rather than showing nothing.
        if (rest is not null) defaultCursorSprite = rest;
        if (pressed is not null) pressedCursorSprite = pressed;
        if (cursorImage is null) return;
        if (rest is not null) cursorImage.Sprite = rest;
        if (pivot is not null && pivot.Width > 0 && pivot.Height > 0)
            cursorImage.RectTransform.Pivot = new Vector2(pivot.Pivot.X / pivot.Rect.Width, pivot.Pivot.Y / pivot.Rect.Height);
    }

    /// <summary>Applies the requested type when it changed.</summary>
    public void ChangeCursor()
    {
        if (cursorType != currentCursorType) SetCursor();
    }

    protected override void Update()
    {
        var pointer = Input.PointerPosition;
        if (cursorHolder is not null)
        {
            clampedX = Math.Clamp(pointer.X, 0f, Screen.Width);
            clampedY = Math.Clamp(pointer.Y, 0f, Screen.Height);
            cursorHolder.Position = new Vector3(clampedX, clampedY, cursorHolder.Position.Z);
            cursorHolder.LocalScale = new Vector3(cursorSize);
        }

        if (Input.GetPointerDown())
        {
            clickAnimator?.Play("clicked", 0);
            if (cursorImage is not null)
            {
                cursorImage.Sprite = pressedCursorSprite;
                var at = cursorImage.Transform.Position;
                if (highlightTransform is not null) highlightTransform.Position = at;
                if (clickAnimator is not null) clickAnimator.Transform.Position = at;
            }
            alphaAmount = 1f;
            scaleAmount = 1f;
        }

        if (Input.GetPointerUp() && cursorImage is not null) cursorImage.Sprite = defaultCursorSprite;

        CursorHighlight();

        if (cursorType != currentCursorType) SetCursor();
    }

    /// <summary>One step of the highlight's fade: a little more transparent and a little larger.</summary>
    public void CursorHighlight()
    {
        if (alphaAmount <= 0f) return;
        alphaAmount -= 0.025f;
        scaleAmount += 0.01f;
        if (highlightImage is not null) highlightImage.Color = Color.White.WithAlpha(alphaAmount);
        if (highlightTransform is not null) highlightTransform.LocalScale = new Vector3(scaleAmount);
    }
}
