using System.Numerics;
using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>
/// A drag scroller with inertia for a scrollable area of the console. A drag that begins on the scroller or
/// anything below it moves <see cref="targetScroller"/> (whose position is its top edge) up and down by the
/// pointer's movement; content taller than the window stops flush with its top and bottom edges, shorter
/// content glides back to the window's top. Buttons below the scroller stop taking clicks 0.13 s into a drag.
/// </summary>
public class TDScroller : Behaviour
{
    /// <summary>Seconds of real time after which a drag disables the buttons below the scroller.</summary>
    public const float ClickSeconds = 0.13f;

    /// <summary>The content that scrolls; its pivot is at its top edge.</summary>
    public RectTransform? targetScroller;
    /// <summary>The scroller's own rectangle, the visible window.</summary>
    public RectTransform? ownRectTransform;
    /// <summary>World corners of the window: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] ownBoundaries = new Vector3[4];
    public Vector3[] targetBoundaries = new Vector3[4];
    public GraphicRaycaster? m_Raycaster;
    public EventSystem? m_EventSystem;
    /// <summary>The vertical movement the next movement step applies to the content.</summary>
    public float yDifference;
    public Vector2 previousTouch;
    /// <summary>A drag that began on the scroller is in progress.</summary>
    public bool scroll;
    /// <summary>The scroller's object and every active object below it, as of the last press.</summary>
    public List<Transform> allChildren = new();
    /// <summary>The active buttons below the scroller when it started.</summary>
    public Button[] buttons = Array.Empty<Button>();
    /// <summary>Real time since start-up when the current drag began.</summary>
    public float clickTimer;

    private readonly List<UiHit> hits = new();

    protected override void Start()
    {
        ownRectTransform = UiObjects.RectOf(GameObject);
        ownBoundaries = new Vector3[4];
        targetBoundaries = new Vector3[4];
        m_Raycaster = GameObject.FindFirstObjectOfType<GraphicRaycaster>();
        m_EventSystem = UiModule.Install(GameObject.World);
        buttons = Array.FindAll(GameObject.GetComponentsInChildren<Button>(), static b => b.Enabled);
    }

    /// <summary>The input step: starts, follows and ends drags, and lets the movement decay after one.</summary>
    protected override void Update() => InputHandler();

    private void InputHandler()
    {
        var pointer = Input.PointerPosition;
        if (Input.GetPointerDown())
        {
            UpdateChildren();
            if (CorrectObject())
            {
                previousTouch = pointer;
                clickTimer = Time.RealtimeSinceStartup;
                scroll = true;
            }
        }
        if (scroll)
        {
            if (Input.GetPointer())
            {
                if (Time.RealtimeSinceStartup - clickTimer > ClickSeconds) SetButtonsInteractable(false);
                yDifference = pointer.Y - previousTouch.Y;
                previousTouch = pointer;
            }
            if (Input.GetPointerUp())
            {
                SetButtonsInteractable(true);
                scroll = false;
            }
            return;
        }
        if (yDifference != 0f) yDifference += (0f - yDifference) * MathUtil.Clamp01(2f * Time.DeltaTime);
    }

    /// <summary>The movement step, after the frame's updates: applies <see cref="yDifference"/> within the window.</summary>
    protected override void LateUpdate()
    {
        if (targetScroller is null || targetScroller.IsDestroyed || ownRectTransform is null) return;
        ownRectTransform.GetWorldCorners(ownBoundaries);
        targetScroller.GetWorldCorners(targetBoundaries);
        float ownTop = ownBoundaries[1].Y, ownHeight = ownTop - ownBoundaries[0].Y;
        float targetHeight = targetBoundaries[1].Y - targetBoundaries[0].Y;
        var content = targetScroller.Transform;
        var position = content.Position;

        if (targetHeight > ownHeight)
        {
            if (yDifference < 0f)
            {
                content.Position = new Vector3(position.X, position.Y + yDifference, 0f);
                targetScroller.GetWorldCorners(targetBoundaries);
                if (targetBoundaries[1].Y <= ownTop) content.Position = new Vector3(position.X, ownTop, 0f);
            }
            else if (yDifference > 0f)
            {
                content.Position = new Vector3(position.X, position.Y + yDifference, 0f);
                targetScroller.GetWorldCorners(targetBoundaries);
                if (targetBoundaries[0].Y >= ownBoundaries[0].Y)
                    content.Position = new Vector3(position.X, ownTop + targetHeight - ownHeight, 0f);
            }
        }
        else
        {
            var settled = new Vector3(position.X, ownTop, 0f);
            content.Position = position + (settled - position) * MathUtil.Clamp01(4f * Time.DeltaTime);
        }
    }

    /// <summary>The scroller's object and every active object below it, with its own object once more at the end.</summary>
    private void UpdateChildren()
    {
        allChildren.Clear();
        Collect(Transform);
        allChildren.Add(Transform);
    }

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        allChildren.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>Whether the topmost UI element under the pointer is the scroller or below it.</summary>
    private bool CorrectObject()
    {
        var pointer = Input.PointerPosition;
        if (m_Raycaster is not null && !m_Raycaster.IsDestroyed) m_Raycaster.Raycast(pointer, hits);
        else if (m_EventSystem is not null) m_EventSystem.RaycastAll(pointer, hits);
        else hits.Clear();
        return hits.Count > 0 && allChildren.Contains(hits[0].GameObject.Transform);
    }

    private void SetButtonsInteractable(bool value)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b is not null && !b.IsDestroyed) b.Interactable = value;
        }
    }
}
