using System.Text;

namespace BarrelRush.Engine;

/// <summary>
/// A one-line text entry. A press on it focuses it; while focused, typed characters go in at the caret
/// (characters its <see cref="ContentType"/> does not accept are dropped), Backspace and Delete remove,
/// Left and Right move the caret, Enter submits and Escape or a press elsewhere ends the edit.
/// The text is shown in <see cref="TextComponent"/>; <see cref="Placeholder"/> is shown while the text is empty.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler
{
    private string _text = "";
    private int _caret;
    // Reused for each frame's typed run; a focused field is processed every frame.
    [DoNotClone] private StringBuilder? _run;

    /// <summary>Which characters the field accepts.</summary>
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown (enabled) only while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>A field that is not interactable takes no focus and no typing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new text after every change, typed or set.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed in the field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Raised with the text whenever editing ends: submit, Escape, or focus moving away.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>
    /// The text. Setting it keeps only the characters the content type accepts (in order, as if typed), so a
    /// number field never holds something that does not read as a number.
    /// </summary>
    public string Text
    {
        get => _text;
        set
        {
            var filtered = Filter(value ?? "");
            _caret = Math.Min(_caret, filtered.Length);
            Change(filtered);
        }
    }

    /// <summary>
    /// Caret index in the text, 0 (before the first character) to the text length. It never rests inside a
    /// surrogate pair (an emoji, say): such an index moves on past the pair.
    /// </summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = OutsidePair(_text, Math.Clamp(value, 0, _text.Length));
    }

    /// <summary>True while the keyboard goes to this field.</summary>
    public bool IsFocused => SceneObject?.Scene?.Host.Input.Ui.FocusedField == this;

    /// <summary>Focuses the field (the caret goes to the end), ending the edit of any other.</summary>
    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        Host.Input.Ui.SetFocus(this);
        _caret = _text.Length;
    }

    /// <summary>Ends the edit if focused, raising <see cref="OnEndEdit"/>.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            Host.Input.Ui.SetFocus(null);
        }
    }

    /// <summary>Inserts typed characters at the caret, dropping those the content type refuses there.</summary>
    public void Type(string characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        var caret = _caret;
        var text = Insert(_text, ref caret, characters);
        _caret = caret;
        Change(text);
    }

    /// <summary>True when the content type lets <paramref name="ch"/> go in at <paramref name="index"/> of <paramref name="text"/>.</summary>
    public bool Accepts(string text, int index, char ch)
    {
        if (char.IsControl(ch))
        {
            return false;
        }
        if (ContentType == InputContentType.Standard)
        {
            return true;
        }
        if (ch is >= '0' and <= '9')
        {
            // Nothing may go before a leading minus sign.
            return !(index == 0 && text.StartsWith('-'));
        }
        if (ch == '-')
        {
            return index == 0 && !text.StartsWith('-');
        }
        if (ch == '.' && ContentType == InputContentType.DecimalNumber)
        {
            return !text.Contains('.') && !(index == 0 && text.StartsWith('-'));
        }
        return false;
    }

    internal void ProcessKeyboard(Input input)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            Unfocus();
            return;
        }
        // Plain characters of one frame go in together, so a frame's typing is one change.
        var run = _run ??= new StringBuilder();
        run.Clear();
        foreach (var ch in input.TypedText)
        {
            if (ch is not ('\b' or '\n' or '\r'))
            {
                run.Append(ch);
                continue;
            }
            Type(run.ToString());
            run.Clear();
            if (ch == '\b')
            {
                Backspace();
            }
            else
            {
                Submit();
                return;
            }
        }
        if (run.Length > 0)
        {
            Type(run.ToString());
            run.Clear();
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            Backspace();
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            Change(_text.Remove(_caret, NextWidth(_text, _caret)));
        }
        if (input.GetKeyDown(Key.Left) && _caret > 0)
        {
            _caret -= PreviousWidth(_text, _caret);
        }
        if (input.GetKeyDown(Key.Right) && _caret < _text.Length)
        {
            _caret += NextWidth(_text, _caret);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            Submit();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            Unfocus();
        }
    }

    internal void EndEdit() => OnEndEdit.Invoke(_text);

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e) => Focus();

    /// <inheritdoc/>
    protected internal override void OnEnable() => Refresh();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Unfocus();

    private void Backspace()
    {
        if (_caret > 0)
        {
            var width = PreviousWidth(_text, _caret);
            _caret -= width;
            Change(_text.Remove(_caret, width));
        }
    }

    /// <summary>Code units of the character before <paramref name="index"/>: 2 for a surrogate pair.</summary>
    private static int PreviousWidth(string text, int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? 2 : 1;

    /// <summary>Code units of the character at <paramref name="index"/>: 2 for a surrogate pair.</summary>
    private static int NextWidth(string text, int index) =>
        index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? 2 : 1;

    private static int OutsidePair(string text, int index) =>
        index > 0 && index < text.Length && char.IsHighSurrogate(text[index - 1]) && char.IsLowSurrogate(text[index]) ? index + 1 : index;

    private void Submit()
    {
        OnSubmit.Invoke(_text);
        Unfocus();
    }

    // Setting the text keeps what typing it into an empty field would keep.
    private string Filter(string value)
    {
        var caret = 0;
        return Insert("", ref caret, value);
    }

    /// <summary>
    /// <paramref name="text"/> with the accepted <paramref name="characters"/> inserted at the caret, which
    /// moves past them. A surrogate pair goes in whole or not at all; a lone half is never kept.
    /// </summary>
    private string Insert(string text, ref int caret, string characters)
    {
        for (var i = 0; i < characters.Length; i++)
        {
            var ch = characters[i];
            var width = char.IsHighSurrogate(ch) && i + 1 < characters.Length && char.IsLowSurrogate(characters[i + 1]) ? 2 : 1;
            if (CharacterLimit > 0 && text.Length + width > CharacterLimit)
            {
                break;
            }
            if ((width == 2 || !char.IsSurrogate(ch)) && Accepts(text, caret, ch))
            {
                text = text.Insert(caret, characters.Substring(i, width));
                caret += width;
            }
            i += width - 1;
        }
        return text;
    }

    private void Change(string text)
    {
        var changed = text != _text;
        _text = text;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (changed)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Content = _text;
        }
        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
