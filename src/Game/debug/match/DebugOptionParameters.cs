using System;
using System.Collections.Generic;

namespace HollowOfThorns.Debug;

/// <summary>One option button of the MATCH tab.</summary>
public interface IDebugOptionParameters
{
    string ButtonText { get; }

    Action? OnClick { get; }

    bool Enabled { get; }
}

/// <summary>An option: its caption, what a click does, and whether it can be pressed.</summary>
public sealed class DebugOptionParameters(string buttonText, Action? onClick, bool enabled = true) : IDebugOptionParameters
{
    public string ButtonText { get; set; } = buttonText;

    public Action? OnClick { get; set; } = onClick;

    public bool Enabled { get; set; } = enabled;
}

/// <summary>A section of the MATCH tab: its header and its options, in order.</summary>
public sealed class DebugOptionsContainerParameters(string sectionName, IReadOnlyList<IDebugOptionParameters> options)
{
    public string SectionName { get; } = sectionName;

    public IReadOnlyList<IDebugOptionParameters> Options { get; } = options;
}
