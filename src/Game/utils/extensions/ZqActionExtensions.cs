using System;

namespace HollowOfThorns.Utils;

public static class ZqActionExtensions
{
    /// <summary>
    /// A callback that runs <paramref name="mainAction"/> and then <paramref name="secondAction"/>;
    /// null parts are skipped, and an error of the first stops the second.
    /// </summary>
    public static Action Combine(this Action? mainAction, Action? secondAction) => () =>
    {
        mainAction?.Invoke();
        secondAction?.Invoke();
    };
}
