using System;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// A one-line text entry for the desktop keyboard. A click focuses it (a press anywhere else ends the edit); while
/// focused, typed characters go in at the caret, Backspace and Delete remove, Left, Right, Home and End move the
/// caret, Enter submits and ends the edit, Escape restores the text it had when focused and ends the edit.
/// <see cref="TextComponent"/> shows the text (masked when <see cref="IsPassword"/>), <see cref="Placeholder"/>
/// shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    private string _textAtFocus = string.Empty;
    private int _caret;
    private int _characterLimit;

    /// <summary>Raised with the text after each change.</summary>
    public UiEvent<string> ValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public UiEvent<string> Submitted { get; } = new();

    /// <summary>Raised with the text when the edit ends (Enter, Escape or focus lost).</summary>
    public UiEvent<string> EditEnded { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Shows the text as asterisks.</summary>
    public bool IsPassword { get; set; }

    /// <summary>The most characters (UTF-16 units) the text may have; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Text = _text;
        }
    }

    /// <summary>The text; setting a different one raises <see cref="ValueChanged"/>. Longer text is cut at the limit.</summary>
    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    /// <summary>True while the field takes keyboard input.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The caret position in the text.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    private protected override bool HasFocus => IsFocused;

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Gives the field the keyboard, ending the edit of any other field; ignored when not interactable.</summary>
    public void Focus()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        var ui = UiSystem.For(SceneObject.Host);
        ui.FocusedField?.Unfocus();
        ui.FocusedField = this;
        IsFocused = true;
        _textAtFocus = _text;
        _caret = _text.Length;
    }

    /// <summary>Ends the edit and raises <see cref="EditEnded"/>.</summary>
    public void Unfocus()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        var ui = UiSystem.Find(SceneObject.Host);
        if (ui != null && ui.FocusedField == this)
        {
            ui.FocusedField = null;
        }

        EditEnded.Invoke(_text);
    }

    /// <summary>Focuses the field.</summary>
    public virtual void OnPointerClick(PointerEventData eventData) => Focus();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Unfocus();
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!IsInteractable())
        {
            Unfocus();
            return;
        }

        // While the UI takes no input the field keeps its focus and takes no keys.
        var ui = UiSystem.For(SceneObject.Host);
        if (!ui.EventsEnabled)
        {
            return;
        }

        var input = ui.Input;
        foreach (var c in input.TypedText)
        {
            if (!char.IsControl(c))
            {
                Insert(c.ToString());
            }
        }

        if (input.WasKeyPressed(Key.Backspace) && _caret > 0)
        {
            var from = _caret - 1 > 0 && char.IsLowSurrogate(_text[_caret - 1]) ? _caret - 2 : _caret - 1;
            Edit(_text.Remove(from, _caret - from), from);
        }

        if (input.WasKeyPressed(Key.Delete) && _caret < _text.Length)
        {
            var count = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1;
            Edit(_text.Remove(_caret, count), _caret);
        }

        if (input.WasKeyPressed(Key.Left))
        {
            CaretPosition = _caret - 1;
        }

        if (input.WasKeyPressed(Key.Right))
        {
            CaretPosition = _caret + 1;
        }

        if (input.WasKeyPressed(Key.Home))
        {
            _caret = 0;
        }

        if (input.WasKeyPressed(Key.End))
        {
            _caret = _text.Length;
        }

        if (input.WasKeyPressed(Key.Enter))
        {
            Submitted.Invoke(_text);
            Unfocus();
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            Set(_textAtFocus, notify: true);
            Unfocus();
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            TextComponent.RichText = false;
            TextComponent.Value = IsPassword ? new string('*', _text.Length) : _text;
            TextComponent.CaretIndex = IsFocused ? _caret : -1;
        }

        if (Placeholder != null && !Placeholder.IsDestroyed)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }

    private void Insert(string value)
    {
        if (_characterLimit > 0 && _text.Length + value.Length > _characterLimit)
        {
            return;
        }

        Edit(_text.Insert(_caret, value), _caret + value.Length);
    }

    private void Edit(string text, int caret)
    {
        _text = text;
        _caret = Math.Clamp(caret, 0, _text.Length);
        ValueChanged.Invoke(_text);
    }

    private void Set(string value, bool notify)
    {
        value ??= string.Empty;
        if (_characterLimit > 0)
        {
            value = TextElements.TakeUnits(value, _characterLimit, out _);
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        if (notify)
        {
            ValueChanged.Invoke(_text);
        }
    }
}
