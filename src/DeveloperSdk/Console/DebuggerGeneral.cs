using Engine;

namespace TavoSdk.Diagnose;

/// <summary>The console's General page: the application's and the device's facts.</summary>
public class DebuggerGeneral : DebuggerRowPage
{
    public const float OpenHeight = 700f;
    public const float RowHeight = 100f;
    /// <summary>The label of the row that shows the engine's version.</summary>
    public const string EngineVersionLabel = "Engine";

    /// <summary>The text of the "IDFA" row; nothing sets it, so the row is empty.</summary>
    public string? idfaValue;

    protected override float PageOpenHeight => OpenHeight;

    public override void CreateElements()
    {
        var parent = RowParent;
        var rows = new List<ElementBase>
        {
            DebuggerUtilities.CreateStringElement(parent, "Name", Application.ProductName, RowHeight),
            DebuggerUtilities.CreateStringElement(parent, "Version", Application.Version, RowHeight),
            DebuggerUtilities.CreateStringElement(parent, "Bundle", Application.Identifier, RowHeight),
            DebuggerUtilities.CreateStringElement(parent, EngineVersionLabel, Application.EngineVersion, RowHeight),
            DebuggerUtilities.CreateStringElement(parent, "IDFA", idfaValue ?? "", RowHeight),
            DebuggerUtilities.CreateStringElement(parent, "OS", Device.OperatingSystemName, RowHeight),
        };
        elements = rows;
        Number(rows);
    }

    public void SetIDFA(string value) => idfaValue = value;
}
