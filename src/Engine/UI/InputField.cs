namespace Engine.UI;

/// <summary>
/// A one-line text box. A click focuses it; while focused, the characters typed each frame are added ('\b'
/// deletes the last one) up to <see cref="CharacterLimit"/> UTF-16 code units, a character outside the basic
/// plane (two units) going in and out whole; Enter, or a press anywhere else, ends the edit.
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
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            // Cut at the limit, but never between the two halves of a character outside the basic plane.
            int cut = CharacterLimit;
            if (char.IsHighSurrogate(value[cut - 1]) && char.IsLowSurrogate(value[cut])) cut--;
            value = value[..cut];
        }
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
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (ch == '\b')
            {
                // A backspace takes the whole last character, both halves of a surrogate pair included.
                int n = next.Length >= 2 && char.IsLowSurrogate(next[^1]) && char.IsHighSurrogate(next[^2]) ? 2 : 1;
                if (next.Length > 0) next = next[..^n];
            }
            else if (ch == '\n' || ch == '\r') { SetText(next, true); DeactivateInputField(); return; }
            else if (char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (CharacterLimit <= 0 || next.Length + 2 <= CharacterLimit) next += typed.Substring(i, 2);
                i++;
            }
            else if (!char.IsControl(ch) && !char.IsSurrogate(ch) && (CharacterLimit <= 0 || next.Length < CharacterLimit)) next += ch;
        }
        SetText(next, true);
    }

    internal override void InternalDisable()
    {
        DeactivateInputField();
        base.InternalDisable();
    }
}
