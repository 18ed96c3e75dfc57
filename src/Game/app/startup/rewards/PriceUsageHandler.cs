using System;

namespace HollowOfThorns.App.Startup;

/// <summary>A price shown as spent ahead of the server; <see cref="Cancel"/> undoes the display.</summary>
public sealed class PriceUsageHandler
{
    private readonly Action? _restore;

    public PriceUsageHandler(Action? restore)
    {
        _restore = restore;
    }

    /// <summary>The shared handle that undoes nothing.</summary>
    public static PriceUsageHandler Empty { get; } = new(null);

    public void Cancel() => _restore?.Invoke();
}
