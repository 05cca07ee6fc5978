namespace TavoSdk.Diagnose;

/// <summary>The console's analytics page: it opens to 300 and has no rows.</summary>
public class DebuggerGA : DebuggerRowPage
{
    public const float OpenHeight = 300f;

    protected override float PageOpenHeight => OpenHeight;

    public override void CreateElements()
    {
        var rows = new List<ElementBase>();
        elements = rows;
        Number(rows);
    }
}
