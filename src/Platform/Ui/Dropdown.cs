using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// A choice of one option from a list, shown in its <see cref="Caption"/>. <see cref="ValueChanged"/> is raised with the
/// selected index only when the selection really changes.
/// </summary>
public class Dropdown : Selectable
{
    private readonly List<string> _options = new();
    private int _value;

    /// <summary>Raised with the new index when the selection changes.</summary>
    public UiEvent<int> ValueChanged { get; } = new();

    /// <summary>The text that shows the selected option; null for none.</summary>
    public Text? Caption { get; set; }

    /// <summary>The options in order.</summary>
    public IReadOnlyList<string> Options => _options;

    /// <summary>The index of the selected option (0 while there are none).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index names no option.</exception>
    public int Value
    {
        get => _value;
        set
        {
            if (_options.Count == 0 ? value != 0 : (uint)value >= (uint)_options.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The drop-down has no option with that index.");
            }

            if (value == _value)
            {
                return;
            }

            _value = value;
            RefreshCaption();
            ValueChanged.Invoke(value);
        }
    }

    /// <summary>Replaces the options; the selection moves to the first one without raising <see cref="ValueChanged"/>.</summary>
    public void SetOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options.Clear();
        _options.AddRange(options);
        _value = 0;
        RefreshCaption();
    }

    private void RefreshCaption()
    {
        if (Caption != null)
        {
            Caption.Value = _options.Count == 0 ? string.Empty : _options[_value];
        }
    }
}
