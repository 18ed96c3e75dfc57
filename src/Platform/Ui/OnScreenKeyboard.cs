using System;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Platform.Ui;

/// <summary>The kind of on-screen keyboard asked for.</summary>
public enum TouchScreenKeyboardType
{
    /// <summary>The standard keyboard.</summary>
    Default = 0,
}

/// <summary>Where an open on-screen keyboard stands.</summary>
public enum OnScreenKeyboardStatus
{
    /// <summary>Open and taking keys.</summary>
    Visible = 0,
    /// <summary>The player confirmed the text.</summary>
    Done = 1,
    /// <summary>The player dismissed it.</summary>
    Canceled = 2,
    /// <summary>It closed because the app lost the focus.</summary>
    LostFocus = 3,
}

/// <summary>
/// A text-entry keyboard opened on request. A desktop has no on-screen keyboard: this one takes the characters typed
/// on the physical keyboard while it is open (Backspace removes the last one, Enter confirms, Escape cancels) and
/// never holds more than <see cref="CharacterLimit"/> characters. Main thread only.
/// </summary>
public sealed class OnScreenKeyboard
{
    private string _text;

    private OnScreenKeyboard(string text, TouchScreenKeyboardType type, bool autoCorrection, bool multiline, bool secure)
    {
        _text = text ?? string.Empty;
        Type = type;
        AutoCorrection = autoCorrection;
        Multiline = multiline;
        Secure = secure;
    }

    /// <summary>The kind of keyboard.</summary>
    public TouchScreenKeyboardType Type { get; }

    /// <summary>Whether words are corrected as typed.</summary>
    public bool AutoCorrection { get; }

    /// <summary>Whether line breaks may be typed.</summary>
    public bool Multiline { get; }

    /// <summary>Whether the text is hidden while typed.</summary>
    public bool Secure { get; }

    /// <summary>Where the keyboard stands.</summary>
    public OnScreenKeyboardStatus Status { get; private set; } = OnScreenKeyboardStatus.Visible;

    /// <summary>At most this many characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text typed so far.</summary>
    public string Text
    {
        get => _text;
        set => _text = Limit(value ?? string.Empty);
    }

    /// <summary>Opens a keyboard holding <paramref name="text"/>.</summary>
    public static OnScreenKeyboard Open(string text, TouchScreenKeyboardType type, bool autoCorrection, bool multiline, bool secure) =>
        new(text, type, autoCorrection, multiline, secure);

    /// <summary>Takes one frame's keys while the keyboard is visible.</summary>
    public void Read(FrameInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Status != OnScreenKeyboardStatus.Visible)
        {
            return;
        }

        foreach (char c in input.TypedText)
        {
            if (!char.IsControl(c))
            {
                Text = _text + c;
            }
        }

        if (input.WasKeyPressed(Key.Backspace) && _text.Length > 0)
        {
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
            _text = _text[..^cut];
        }

        if (input.WasKeyPressed(Key.Enter))
        {
            Status = OnScreenKeyboardStatus.Done;
        }
        else if (input.WasKeyPressed(Key.Escape))
        {
            Status = OnScreenKeyboardStatus.Canceled;
        }
    }

    private string Limit(string text) => CharacterLimit <= 0 ? text : TextElements.TakeUnits(text, CharacterLimit, out _);
}
