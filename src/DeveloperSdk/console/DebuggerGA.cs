namespace TavoSdk.Diagnose;

/// <summary>The console's analytics page: it opens to 300 and has no rows.</summary>
public class DebuggerGA : DebuggerElement
{
    public const float OpenHeight = 300f;

    public List<ElementBase>? elements;

    public override void StartUp()
    {
        base.StartUp();
        layoutGroupHeight = OpenHeight;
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

    public void CreateElements()
    {
        var rows = new List<ElementBase>();
        elements = rows;
        Number(rows);
    }

    public void DeleteElements() => Delete(elements);
}
