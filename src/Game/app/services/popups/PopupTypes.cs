using System;
using System.Collections.Generic;
using HollowOfThorns.Config;

namespace HollowOfThorns.App.Services;

/// <summary>One button of a context popup: its caption key, its style and what a click does.</summary>
public sealed record PopupButtonSettings(string ButtonId, QoRButtonStyle ButtonStyle, Action? OnClick);

/// <summary>What a popup view is spawned with: the pool its buttons come from, the buttons in display order and its side.</summary>
public sealed record PopupViewParameters(PopupPool<PopupButtonComponent> ButtonFactory, IReadOnlyList<PopupButtonSettings> Settings, bool AlignmentToLeft);

/// <summary>Decides when an open popup closes: it calls the trigger once listening has started.</summary>
public interface IPopupCloser : IDisposable
{
    void StartListening(Action onTrigger);
}
