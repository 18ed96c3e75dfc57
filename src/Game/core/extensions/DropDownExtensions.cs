using System;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Drop-down subscriptions as disposables. Main thread only.</summary>
public static class DropDownExtensions
{
    /// <summary>Hears the selected index whenever it changes; disposal removes exactly this listener.</summary>
    public static IDisposable SubscribeToValueChange(this Dropdown dropdown, Action<int> onChange)
    {
        ArgumentNullException.ThrowIfNull(dropdown);
        ArgumentNullException.ThrowIfNull(onChange);
        dropdown.ValueChanged.AddListener(onChange);
        return ZqDisposableAction.Build().AppendCallback(() => dropdown.ValueChanged.RemoveListener(onChange));
    }
}
