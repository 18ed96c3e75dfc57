using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

public static class TransportExtensions
{
    /// <summary>The transport, or the one a latency simulation wraps, as a <typeparamref name="T"/>.</summary>
    /// <exception cref="System.InvalidCastException">The transport is of another type.</exception>
    public static T CastTransport<T>(this ITransport? transport) =>
        (transport is SimulatedTransport simulated ? simulated.Inner : transport).Cast<T>();
}
