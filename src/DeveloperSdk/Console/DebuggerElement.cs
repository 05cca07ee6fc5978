using System.Numerics;
using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>
/// One collapsible page of the debug console. Its header button opens and closes it; a closed page is 100 UI
/// units high, an open one <see cref="layoutGroupHeight"/>. Pages build their rows when they open and destroy
/// them when they close. Every page starts by collapsing from its authored height.
/// </summary>
public class DebuggerElement : Behaviour
{
    /// <summary>State of one page.</summary>
    public enum Stage
    {
        Open = 0,
        IsOpen = 1,
        Close = 2,
        IsClose = 3,
    }

    /// <summary>The parent under which the page creates its rows.</summary>
    public LayoutGroup? layoutGroup;
    /// <summary>The page's open height, set by each page when it starts.</summary>
    public float layoutGroupHeight;
    /// <summary>The header button that opens and closes the page.</summary>
    public Button? coreButton;
    /// <summary>The page's own rectangle, whose height animates.</summary>
    public RectTransform? rectTransform;
    public Stage currentStage;
    /// <summary>The size (UI units) the page animates towards.</summary>
    public Vector2 targetSize;

    protected sealed override void Start() => StartUp();

    /// <summary>The page's start-up step: binds the header and collapses the page.</summary>
    public virtual void StartUp()
    {
        rectTransform = UiObjects.RectOf(GameObject);
        coreButton?.OnClick.AddListener(ButtonClick);
        currentStage = Stage.IsOpen;
        ButtonClick();
    }

    /// <summary>Closes an opening or open page, opens a closing or closed one.</summary>
    public void ButtonClick()
    {
        if (currentStage is Stage.Open or Stage.IsOpen) CloseElement();
        else OpenElement();
    }

    protected virtual void OpenElement()
    {
        targetSize = new Vector2(CurrentSize.X, layoutGroupHeight);
        currentStage = Stage.Open;
    }

    protected virtual void CloseElement()
    {
        targetSize = new Vector2(CurrentSize.X, Debugger.ClosedPageHeight);
        currentStage = Stage.Close;
    }

    /// <summary>True unless the page is fully closed.</summary>
    public bool IsOpen() => currentStage != Stage.IsClose;

    protected override void LateUpdate()
    {
        if (currentStage == Stage.Open) OpenAnim();
        else if (currentStage == Stage.Close) CloseAnim();
    }

    public void OpenAnim()
    {
        if (Approach(Debugger.OpenSpeed)) currentStage = Stage.IsOpen;
    }

    public void CloseAnim()
    {
        if (Approach(Debugger.CloseSpeed)) currentStage = Stage.IsClose;
    }

    /// <summary>Moves the page's size towards the target; snaps and answers true within the snap distance.</summary>
    private bool Approach(float speed)
    {
        if (rectTransform is null || rectTransform.IsDestroyed) return false;
        var size = rectTransform.Size;
        size += (targetSize - size) * MathUtil.Clamp01(speed * Time.DeltaTime);
        bool arrived = Vector2.Distance(size, targetSize) < Debugger.SnapDistance;
        if (arrived) size = targetSize;
        rectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        rectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
        return arrived;
    }

    private Vector2 CurrentSize => rectTransform is not null && !rectTransform.IsDestroyed ? rectTransform.Size : Vector2.Zero;

    /// <summary>The parent of the page's rows: its layout group, else the page itself.</summary>
    private protected Transform RowParent => layoutGroup is not null && !layoutGroup.IsDestroyed ? layoutGroup.Transform : Transform;

    /// <summary>Gives every row its index (odd rows dark grey).</summary>
    private protected static void Number(List<ElementBase> rows)
    {
        for (int i = 0; i < rows.Count; i++) rows[i].SetIndex(i);
    }

    /// <summary>Destroys the object of every row in the list (nothing without a list).</summary>
    private protected static void Delete(List<ElementBase>? rows)
    {
        if (rows is null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row is not null && !row.IsDestroyed) row.Delete();
        }
    }
}
