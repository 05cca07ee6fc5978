using Engine;

namespace TavoSdk.Diagnose;

/// <summary>The console's General page: the application's and the device's facts.</summary>
public class DebuggerGeneral : DebuggerElement
{
    public const float OpenHeight = 700f;
    public const float RowHeight = 100f;
    /// <summary>The label of the row that shows the engine's version.</summary>
    public const string EngineVersionLabel = "Engine";

    /// <summary>The text of the "IDFA" row; nothing sets it, so the row is empty.</summary>
    public string? idfaValue;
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

    public void DeleteElements() => Delete(elements);

    public void SetIDFA(string value) => idfaValue = value;
}
