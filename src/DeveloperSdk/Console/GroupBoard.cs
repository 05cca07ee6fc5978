using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>
/// A modal box of the console. The list form shows key and value rows (editable ones open the edit board on a
/// tap); the edit form shows the current value and a "New Value" field with a Save button. Either form
/// destroys itself, its rows with it, on close; the edit form also on Save.
/// </summary>
public class GroupBoard : Behaviour
{
    /// <summary>The height of every row a board creates.</summary>
    public const float RowHeight = 200f;

    /// <summary>One entry of a list board; a missing save callback makes a read-only row.</summary>
    public sealed record StringElement(string key, string value, Action<SaveResult>? saveCallback);

    /// <summary>What an edit board saves: the key and the text typed into "New Value" (possibly empty).</summary>
    public sealed record SaveResult(string key, string newValue);

    public Text? boardTitle;
    /// <summary>The parent of the board's rows.</summary>
    public LayoutGroup? layoutGroup;
    public Button? closeButton;
    public Button? saveButton;
    public List<ElementBase> elements = new();
    /// <summary>The "New Value" row of an edit board; none on a list board.</summary>
    public ElementInput? elementInput;
    public Action<SaveResult>? saveCallback;

    /// <summary>The list form: the title, the rows in the given order, no Save button.</summary>
    public void Init(string title, List<StringElement> stringElements)
    {
        if (boardTitle is not null) boardTitle.Content = title;
        closeButton?.OnClick.AddListener(CloseButtonClick);
        saveButton?.GameObject.SetActive(false);
        SetListElements(stringElements);
    }

    /// <summary>The edit form: titled by the key, "Current Value" and "New Value" rows, Save calls the callback.</summary>
    public void Init(string key, string value, Action<SaveResult>? saveCallback)
    {
        if (boardTitle is not null) boardTitle.Content = key;
        this.saveCallback = saveCallback;
        closeButton?.OnClick.AddListener(CloseButtonClick);
        saveButton?.OnClick.AddListener(() => SaveButtonClick(key));
        SetEditElements(value);
    }

    public void SetListElements(List<StringElement> stringElements)
    {
        elements = new List<ElementBase>();
        var parent = RowParent;
        if (stringElements is not null)
        {
            foreach (var e in stringElements)
            {
                if (e is null) continue;
                elements.Add(DebuggerUtilities.CreateEditableStringElement(parent, e.key, e.value, e.saveCallback, RowHeight));
            }
        }
        for (int i = 0; i < elements.Count; i++) elements[i].SetIndex(i);
    }

    public void SetEditElements(string value)
    {
        elements = new List<ElementBase>();
        var parent = RowParent;
        elements.Add(DebuggerUtilities.CreateStringElement(parent, "Current Value", value, RowHeight));
        elementInput = (ElementInput)DebuggerUtilities.CreateElementInput(parent, "New Value", RowHeight);
        elements.Add(elementInput);
        for (int i = 0; i < elements.Count; i++) elements[i].SetIndex(i);
    }

    public void CloseButtonClick() => Delete();

    public void SaveButtonClick(string key)
    {
        saveCallback?.Invoke(new SaveResult(key, elementInput?.GetInput() ?? ""));
        Delete();
    }

    /// <summary>Destroys the board's object and its rows with it.</summary>
    public void Delete() => GameObject.Destroy(GameObject);

    private Transform RowParent => layoutGroup is not null ? layoutGroup.Transform : Transform;
}
