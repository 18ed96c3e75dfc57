using System;

namespace HollowOfThorns.Core;

/// <summary>
/// A cooldown measured on the match's network time, which every peer of the match shares.
/// It belongs to the server's main loop and is not thread-safe.
/// </summary>
public sealed class ServerReloadHandler : IReloadHandler
{
    private readonly Func<double> _networkTime;
    private readonly double _reloadDuration;
    private double _availabilityTime;

    /// <param name="networkTime">Reads the network time in seconds.</param>
    /// <param name="reloadDuration">The cooldown length in seconds.</param>
    /// <param name="initialValue">
    /// When given, the network-time instant after which the handler is first ready (an instant, not an offset
    /// from now). Otherwise the handler is ready at once.
    /// </param>
    public ServerReloadHandler(Func<double> networkTime, double reloadDuration, double? initialValue = null)
    {
        ArgumentNullException.ThrowIfNull(networkTime);
        _networkTime = networkTime;
        _reloadDuration = reloadDuration;
        _availabilityTime = initialValue ?? 0d;
    }

    public bool IsReady() => _networkTime() > _availabilityTime;

    public void Reset() => _availabilityTime = 0d;

    public void Restart() => _availabilityTime = _networkTime() + _reloadDuration;
}
