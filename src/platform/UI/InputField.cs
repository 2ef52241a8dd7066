namespace Schoolhouse.Platform;

/// <summary>
/// A one-line text box. A click focuses it (a click elsewhere ends the edit); while focused it takes the
/// typed characters of <see cref="InputState.inputString"/> at the end of the text, Backspace deletes the
/// last one, and Return or keypad Enter submits: <see cref="onSubmit"/>, then <see cref="onEndEdit"/>, and
/// the focus goes. Characters that the content type or <see cref="characterLimit"/> forbid are dropped.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;

    public string text
    {
        get => _text;
        set
        {
            string v = Limit(value ?? string.Empty);
            if (v == _text)
            {
                return;
            }

            _text = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public InputContentType contentType { get; set; } = InputContentType.Standard;

    /// <summary>Shown greyed while the text is empty.</summary>
    public string placeholder { get; set; } = string.Empty;

    public int fontSize { get; set; } = 14;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleLeft;

    public Color textColor { get; set; } = Color.black;

    public Color backgroundColor { get; set; } = Color.white;

    public bool isFocused => IsAttachedToEngine && Engine.Ui.Focused == this;

    public UiEvent<string> onValueChanged { get; } = new();

    public UiEvent<string> onSubmit { get; } = new();

    public UiEvent<string> onEndEdit { get; } = new();

    public void SetTextWithoutNotify(string value) => _text = Limit(value ?? string.Empty);

    /// <summary>Gives this field the keyboard (only while it is active and interactable).</summary>
    public void ActivateInputField()
    {
        if (isActiveAndEnabled && interactable)
        {
            Engine.Ui.Focus(this);
        }
    }

    public void DeactivateInputField()
    {
        if (isFocused)
        {
            Engine.Ui.Focus(null);
        }
    }

    internal override void PointerDown(UiPointer pointer) => ActivateInputField();

    internal void TakeKeys(InputState input)
    {
        foreach (char c in input.inputString)
        {
            if (Accepts(_text, c))
            {
                text = _text + c;
            }
        }

        if (input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0)
        {
            text = _text[..^1];
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            string submitted = _text;
            onSubmit.Invoke(submitted);
            DeactivateInputField();
        }
    }

    /// <summary>The focus left this field.</summary>
    internal void EndEdit() => onEndEdit.Invoke(_text);

    protected override void OnDisable() => DeactivateInputField();

    private bool IsAttachedToEngine => HasObject;

    private bool Accepts(string current, char c)
    {
        if (char.IsControl(c) || (characterLimit > 0 && current.Length >= characterLimit))
        {
            return false;
        }

        return contentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.', StringComparison.Ordinal)),
            _ => true,
        };
    }

    private string Limit(string value) => characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;
}
