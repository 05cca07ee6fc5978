using System.Numerics;
using Engine;
using Engine.UI;
using Velmor;

namespace TavoSdk.Diagnose;

/// <summary>
/// The in-game debug console. Closed, only a floating open button shows; it can be dragged and glides back to
/// the nearer side edge when let go. A tap on it slides the console panel open to 95 % of the canvas height;
/// the close button slides it shut, after which the console asks the publisher SDK for banners again.
/// The pages are the <see cref="DebuggerElement"/>s below the console.
/// </summary>
public class Debugger : Behaviour
{
    /// <summary>State of the console panel.</summary>
    public enum Stage
    {
        Open = 0,
        IsOpened = 1,
        Close = 2,
        IsClosed = 3,
    }

    /// <summary>Screen pixels the resting open button keeps from the left or right edge and from the top.</summary>
    public const float EdgeMargin = 55f;
    /// <summary>The lowest screen height the resting open button takes.</summary>
    public const float BottomLimit = 260f;
    /// <summary>Seconds of real time a press on the open button must last to start a drag.</summary>
    public const float DragHoldSeconds = 0.095f;
    /// <summary>Share of the canvas height the open panel takes.</summary>
    public const float OpenHeightShare = 0.95f;
    /// <summary>Below this remaining distance an animation snaps to its target.</summary>
    public const float SnapDistance = 5f;
    public const float OpenSpeed = 6f;
    public const float CloseSpeed = 6.5f;
    public const float FollowSpeed = 16f;
    public const float ScaleSpeed = 10f;
    public const float DraggedScale = 1.3f;
    /// <summary>Height of a closed page and the fixed part of the content height.</summary>
    public const float ClosedPageHeight = 100f;
    public const float PageSpacing = 25f;

    /// <summary>The vertical layout inside the panel that holds the pages.</summary>
    public LayoutGroup? layoutGroup;
    /// <summary>The console panel; boards and copy toasts are created as its children.</summary>
    public RectTransform? coreBoard;
    public Button? openButton;
    public Button? closeButton;
    /// <summary>The alpha group of the panel.</summary>
    public CanvasGroup? panelGroup;
    /// <summary>The rectangle of <see cref="layoutGroup"/>, sized to the pages' content.</summary>
    public RectTransform? layoutRectTransform;
    /// <summary>The active pages below the console at creation, in hierarchy order.</summary>
    public DebuggerElement[] elements = Array.Empty<DebuggerElement>();
    public Stage currentStage = Stage.IsClosed;
    /// <summary>The size (UI units) the panel animates towards.</summary>
    public Vector2 targetSize;
    /// <summary>Where (screen pixels) the open button rests when it is not dragged.</summary>
    public Vector2 targetPosition;
    public GraphicRaycaster? m_Raycaster;
    public EventSystem? m_EventSystem;
    /// <summary>Real time since start-up when the pointer last went down over the open button.</summary>
    public float openTimer;
    /// <summary>The open button's resting target computed in the current frame.</summary>
    public float x, y;
    /// <summary>The open button is being dragged and follows the pointer.</summary>
    public bool followFinger;

    /// <summary>Asks the publisher SDK for banners when the panel has closed; replaceable for tests.</summary>
    internal Action requestBanners = VelmorSDK.Monetization.ShowBanners;

    private readonly List<UiHit> hits = new();

    protected override void Awake()
    {
        currentStage = Stage.IsClosed;
        if (coreBoard is not null)
        {
            panelGroup ??= coreBoard.GameObject.GetComponent<CanvasGroup>() ?? coreBoard.GameObject.AddComponent<CanvasGroup>();
            coreBoard.SetSizeWithCurrentAnchors(Axis.Vertical, 0f);
        }
        // The console's own hit tester answers for its open button; another canvas's would never find it.
        m_Raycaster = GameObject.GetComponentInParent<GraphicRaycaster>() ?? GameObject.FindFirstObjectOfType<GraphicRaycaster>();
        m_EventSystem = UiModule.Install(GameObject.World);
        if (layoutGroup is not null) layoutRectTransform = layoutGroup.RectTransform;
        openButton?.OnClick.AddListener(Open);
        closeButton?.OnClick.AddListener(Close);
        elements = GameObject.GetComponentsInChildren<DebuggerElement>();
    }

    /// <summary>Hides the open button and lets the panel grow to 95 % of the canvas height.</summary>
    public void Open()
    {
        openButton?.GameObject.SetActive(false);
        targetSize = new Vector2(PanelSize.X, OpenHeightShare * CanvasHeight());
        currentStage = Stage.Open;
    }

    /// <summary>Lets the panel shrink to nothing; the open button returns when it has.</summary>
    public void Close()
    {
        targetSize = new Vector2(PanelSize.X, 0f);
        currentStage = Stage.Close;
    }

    public RectTransform? GetCoreBoard() => coreBoard;

    protected override void Update()
    {
        if (currentStage is Stage.Open or Stage.IsOpened)
        {
            if (layoutRectTransform is not null)
                layoutRectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, ContentHeight());
        }
        else if (currentStage == Stage.IsClosed)
        {
            OpenButtonController();
        }
        StagesController();
    }

    /// <summary>100 plus, per page, its open height (100 once fully closed) and the spacing of 25.</summary>
    internal float ContentHeight()
    {
        float height = ClosedPageHeight;
        for (int i = 0; i < elements.Length; i++)
        {
            var page = elements[i];
            if (page is null || page.IsDestroyed) continue;
            float h = page.currentStage == DebuggerElement.Stage.IsClose ? ClosedPageHeight : page.layoutGroupHeight;
            height += h + PageSpacing;
        }
        return height;
    }

    /// <summary>The open button's drag gesture: a hold over it of more than 0.095 s drags it; a shorter press
    /// stays a click.</summary>
    private void OpenButtonController()
    {
        if (openButton is null || openButton.IsDestroyed) return;
        if (followFinger)
        {
            var t = openButton.Transform;
            var pointer = Input.PointerPosition;
            var p = t.Position;
            t.Position = p + (new Vector3(pointer.X, pointer.Y, 0f) - p) * MathUtil.Clamp01(FollowSpeed * Time.DeltaTime);
            if (Input.GetPointerUp())
            {
                openButton.Interactable = true;
                followFinger = false;
            }
            return;
        }
        bool down = Input.GetPointerDown(), held = Input.GetPointer();
        // Nothing to do without a press: skip the hit test.
        if (!down && !held) return;
        if (!OnOpenButton()) return;
        if (down) openTimer = Time.RealtimeSinceStartup;
        if (held && Time.RealtimeSinceStartup - openTimer > DragHoldSeconds)
        {
            openButton.Interactable = false;
            followFinger = true;
        }
    }

    /// <summary>Whether the open button's own object is the topmost UI element under the pointer.</summary>
    private bool OnOpenButton()
    {
        if (openButton is null) return false;
        var pointer = Input.PointerPosition;
        if (m_Raycaster is not null && !m_Raycaster.IsDestroyed) m_Raycaster.Raycast(pointer, hits);
        else if (m_EventSystem is not null) m_EventSystem.RaycastAll(pointer, hits);
        else hits.Clear();
        return hits.Count > 0 && hits[0].GameObject == openButton.GameObject;
    }

    private void StagesController()
    {
        switch (currentStage)
        {
            case Stage.Open:
                if (panelGroup is not null) panelGroup.Alpha = 1f;
                OpenDebuggerPanelAnimation();
                break;
            case Stage.IsOpened:
                break;
            case Stage.Close:
                CloseDebuggerPanelAnimation();
                break;
            case Stage.IsClosed:
                if (panelGroup is not null) panelGroup.Alpha = 0f;
                RestOpenButton();
                break;
        }
    }

    /// <summary>Closed frames: a dragged button grows towards 1.3; a resting one glides to the nearer side edge,
    /// into the band between 260 px and 55 px below the top, and shrinks back to scale 1.</summary>
    private void RestOpenButton()
    {
        if (openButton is null || openButton.IsDestroyed) return;
        var t = openButton.Transform;
        float k = MathUtil.Clamp01(ScaleSpeed * Time.DeltaTime);
        if (followFinger)
        {
            if (t.LocalScale.X < DraggedScale)
                t.LocalScale += (new Vector3(DraggedScale) - t.LocalScale) * k;
            return;
        }
        var p = t.Position;
        int width = Screen.Width, height = Screen.Height;
        x = p.X <= width / 2f ? EdgeMargin : width - EdgeMargin;
        y = p.Y;
        if (y > height - EdgeMargin) y = height - EdgeMargin;
        else if (y < BottomLimit) y = BottomLimit;
        targetPosition = new Vector2(x, y);
        if (Vector2.Distance(new Vector2(p.X, p.Y), targetPosition) > SnapDistance)
            t.Position = p + (new Vector3(x, y, 0f) - p) * MathUtil.Clamp01(CloseSpeed * Time.DeltaTime);
        if (t.LocalScale.X > 1f)
            t.LocalScale += (Vector3.One - t.LocalScale) * k;
    }

    private void OpenDebuggerPanelAnimation()
    {
        if (!MovePanel(OpenSpeed)) return;
        SetPanelSize(targetSize);
        currentStage = Stage.IsOpened;
    }

    private void CloseDebuggerPanelAnimation()
    {
        if (!MovePanel(CloseSpeed)) return;
        requestBanners();
        openButton?.GameObject.SetActive(true);
        SetPanelSize(targetSize);
        currentStage = Stage.IsClosed;
    }

    /// <summary>Moves the panel's size towards the target; true once it is within the snap distance.</summary>
    private bool MovePanel(float speed)
    {
        var size = PanelSize;
        size += (targetSize - size) * MathUtil.Clamp01(speed * Time.DeltaTime);
        SetPanelSize(size);
        return Vector2.Distance(size, targetSize) < SnapDistance;
    }

    private Vector2 PanelSize => coreBoard is not null && !coreBoard.IsDestroyed ? coreBoard.Size : Vector2.Zero;

    private void SetPanelSize(Vector2 size)
    {
        if (coreBoard is null || coreBoard.IsDestroyed) return;
        coreBoard.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        coreBoard.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    /// <summary>The height of the rectangle of the canvas that carries the hit tester (the screen without one).</summary>
    private float CanvasHeight()
    {
        var canvas = m_Raycaster is not null && !m_Raycaster.IsDestroyed ? m_Raycaster.Canvas : null;
        return canvas is not null ? canvas.RectTransform.Size.Y : Screen.Height;
    }
}
