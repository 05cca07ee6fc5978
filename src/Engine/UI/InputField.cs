namespace Engine.UI;

/// <summary>
/// A one-line text box. A click focuses it; while focused, the characters typed each frame are added ('\b'
/// deletes the last one) up to <see cref="CharacterLimit"/>; Enter, or a press anywhere else, ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string text = "";

    /// <summary>Shows the typed text.</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool ReadOnly { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>Raised with the text when an edit ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text { get => text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) { Show(); return; }
        text = value;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void Show()
    {
        if (TextComponent is not null && !TextComponent.IsDestroyed) TextComponent.Content = text;
        if (Placeholder is not null && !Placeholder.IsDestroyed) Placeholder.Enabled = text.Length == 0;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !ReadOnly) ActivateInputField();
    }

    public void ActivateInputField()
    {
        if (IsFocused) return;
        var es = UiModule.Install(GameObject.World);
        es.SetFocus(this);
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        UiModule.Install(GameObject.World).SetFocus(null);
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        HasSelection = focused;
        if (!focused) OnEndEdit.Invoke(text);
    }

    /// <summary>Applies one frame of typed characters.</summary>
    internal void ProcessTyped(string typed)
    {
        if (!IsFocused || typed.Length == 0 || ReadOnly) return;
        string next = text;
        foreach (char ch in typed)
        {
            if (ch == '\b') { if (next.Length > 0) next = next[..^1]; }
            else if (ch == '\n' || ch == '\r') { SetText(next, true); DeactivateInputField(); return; }
            else if (!char.IsControl(ch) && (CharacterLimit <= 0 || next.Length < CharacterLimit)) next += ch;
        }
        SetText(next, true);
    }

    internal override void InternalDisable()
    {
        DeactivateInputField();
        base.InternalDisable();
    }
}
