using System;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core.Extensions;

public static class ToggleExtensions
{
    /// <summary>Adds <paramref name="callback"/> (given the new on/off state) to a toggle's value event; disposal removes it.</summary>
    public static IDisposable Subscribe(this UiEvent<bool> toggleEvent, Action<bool> callback) =>
        EngineEventExtensions.Subscribe(toggleEvent, callback);
}
