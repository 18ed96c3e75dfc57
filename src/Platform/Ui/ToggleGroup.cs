using System.Collections.Generic;

namespace HollowOfThorns.Platform.Ui;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off (they hear their change).</summary>
public sealed class ToggleGroup : Engine.Behaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether clicking the toggle that is on may turn it off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group that are on.</summary>
    public IReadOnlyList<Toggle> ActiveToggles()
    {
        var on = new List<Toggle>();
        foreach (var toggle in _toggles)
        {
            if (toggle.IsOn)
            {
                on.Add(toggle);
            }
        }

        return on;
    }

    /// <summary>Turns every toggle of the group off.</summary>
    public void SetAllTogglesOff()
    {
        foreach (var toggle in _toggles.ToArray())
        {
            toggle.IsOn = false;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyOn(Toggle toggle)
    {
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
            {
                other.IsOn = false;
            }
        }
    }
}
