namespace TavoSdk.Diagnose;

/// <summary>
/// A console page whose rows live only while it is open: they are created as it opens and deleted as it
/// closes, and its open height is set when it starts.
/// </summary>
public abstract class DebuggerRowPage : DebuggerElement
{
    /// <summary>The page's rows while it is open, in the order they stand.</summary>
    public List<ElementBase>? elements;

    /// <summary>The height the page opens to.</summary>
    protected abstract float PageOpenHeight { get; }

    public override void StartUp()
    {
        base.StartUp();
        layoutGroupHeight = PageOpenHeight;
    }

    protected override void OpenElement()
    {
        CreateElements();
        base.OpenElement();
    }

    protected override void CloseElement()
    {
        DeleteElements();
        base.CloseElement();
    }

    /// <summary>Creates the page's rows under its layout group.</summary>
    public abstract void CreateElements();

    /// <summary>Deletes the page's rows.</summary>
    public virtual void DeleteElements() => Delete(elements);
}
