using System;

namespace HollowOfThorns.Networking.Transports;

/// <summary>How a <see cref="SimulatedTransport"/> worsens the traffic it sends.</summary>
public sealed class SimulationSettings
{
    /// <summary>Delay added to every message, in ms.</summary>
    public int LatencyMs { get; set; }

    /// <summary>A random extra delay between 0 and this, in ms, drawn per message.</summary>
    public int JitterMs { get; set; }

    /// <summary>Share of unreliable messages dropped, 0 to 1. Reliable messages are never dropped.</summary>
    public double UnreliableLoss { get; set; }

    /// <summary>Share of unreliable messages sent twice, 0 to 1. Reliable messages are never duplicated.</summary>
    public double UnreliableDuplication { get; set; }

    /// <summary>Seed of the random draws, so that a run can be repeated.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Checks the values.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A value is out of range.</exception>
    public void Validate()
    {
        if (LatencyMs < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(LatencyMs), LatencyMs, "The latency cannot be negative.");
        }

        if (JitterMs < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(JitterMs), JitterMs, "The jitter cannot be negative.");
        }

        if (UnreliableLoss < 0 || UnreliableLoss > 1 || double.IsNaN(UnreliableLoss))
        {
            throw new ArgumentOutOfRangeException(nameof(UnreliableLoss), UnreliableLoss, "The loss is a share between 0 and 1.");
        }

        if (UnreliableDuplication < 0 || UnreliableDuplication > 1 || double.IsNaN(UnreliableDuplication))
        {
            throw new ArgumentOutOfRangeException(nameof(UnreliableDuplication), UnreliableDuplication, "The duplication is a share between 0 and 1.");
        }
    }
}
