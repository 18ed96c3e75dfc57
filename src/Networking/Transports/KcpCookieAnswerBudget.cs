using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// How many cookie questions the server answers for each source: an IPv4 address, or the /64 prefix of an IPv6
/// address (what one host holds; an IPv4 sender on a dual-mode socket counts by its IPv4 address). Each source has a
/// bucket of one second's answers that refills at the rate, so questions from other addresses never use up a real
/// client's answers, while no one address, forged as a victim's or flooding from its own host, gets more than the
/// rate sent to it. The answer keeps no state and is no larger than the question, so the server needs no cap over all
/// sources together; its reading is bounded per tick by <see cref="KcpSettings.MaxReceivesPerTick"/>.
/// <para>
/// At most <see cref="TrackedSources"/> sources are kept, in a fixed table allocated on the first question: a new
/// source at the limit takes the place of the one that asked longest ago, whose bucket counts as full when it asks
/// again. A source that keeps asking is never the one dropped, so questions from many forged addresses cannot reset
/// the bucket of one that floods. The table's hashing is seeded per process, so crafted addresses cannot pile up in
/// one of its chains.
/// </para>
/// </summary>
internal sealed class KcpCookieAnswerBudget
{
    /// <summary>Sources whose buckets are kept at once.</summary>
    public const int TrackedSources = 4096;

    private const int None = -1;

    private readonly int _capacity;
    private Dictionary<SourceKey, int>? _index;
    private Entry[] _entries = Array.Empty<Entry>();
    private int _count;

    // Most recent first: _newest asked last, _oldest longest ago.
    private int _newest = None;
    private int _oldest = None;

    /// <param name="capacity">Sources kept at once; <see cref="TrackedSources"/> unless a test asks for fewer.</param>
    public KcpCookieAnswerBudget(int capacity = TrackedSources)
    {
        _capacity = capacity;
    }

    /// <summary>Sources whose buckets are held now.</summary>
    public int TrackedCount => _count;

    /// <summary>
    /// Takes one answer from the bucket of <paramref name="address"/>'s source at <paramref name="now"/> (ms), with
    /// <paramref name="ratePerSecond"/> answers a second; false when the bucket is empty.
    /// </summary>
    public bool TryTake(SocketAddress address, int ratePerSecond, long now)
    {
        var key = SourceKey.Of(address);
        _index ??= new Dictionary<SourceKey, int>(_capacity, SourceKeyComparer.Instance);
        if (_entries.Length == 0)
        {
            _entries = new Entry[_capacity];
        }

        double rate = ratePerSecond;
        if (_index.TryGetValue(key, out var slot))
        {
            ref var entry = ref _entries[slot];
            if (now > entry.Time)
            {
                entry.Allowance = Math.Min(rate, entry.Allowance + (rate * (now - entry.Time) / 1000.0));
                entry.Time = now;
            }

            MoveToNewest(slot);
            if (entry.Allowance < 1)
            {
                return false;
            }

            entry.Allowance--;
            return true;
        }

        if (_count < _entries.Length)
        {
            slot = _count++;
        }
        else
        {
            slot = _oldest;
            Unlink(slot);
            _index.Remove(_entries[slot].Key);
        }

        _entries[slot] = new Entry { Key = key, Allowance = rate - 1, Time = now, Newer = None, Older = None };
        _index[key] = slot;
        LinkAsNewest(slot);
        return true;
    }

    private void MoveToNewest(int slot)
    {
        if (slot != _newest)
        {
            Unlink(slot);
            LinkAsNewest(slot);
        }
    }

    private void LinkAsNewest(int slot)
    {
        ref var entry = ref _entries[slot];
        entry.Newer = None;
        entry.Older = _newest;
        if (_newest != None)
        {
            _entries[_newest].Newer = slot;
        }

        _newest = slot;
        if (_oldest == None)
        {
            _oldest = slot;
        }
    }

    private void Unlink(int slot)
    {
        ref var entry = ref _entries[slot];
        if (entry.Newer != None)
        {
            _entries[entry.Newer].Older = entry.Older;
        }
        else
        {
            _newest = entry.Older;
        }

        if (entry.Older != None)
        {
            _entries[entry.Older].Newer = entry.Newer;
        }
        else
        {
            _oldest = entry.Newer;
        }

        entry.Newer = None;
        entry.Older = None;
    }

    private struct Entry
    {
        public SourceKey Key;
        public double Allowance;
        public long Time;
        public int Newer;
        public int Older;
    }

    /// <summary>A source: the IPv4 address, or the first 64 bits of an IPv6 address.</summary>
    private readonly record struct SourceKey(ulong Bits, bool IsV4)
    {
        public static SourceKey Of(SocketAddress address)
        {
            var bytes = address.Buffer.Span.Slice(0, address.Size);
            if (address.Family == AddressFamily.InterNetworkV6 && bytes.Length >= 24)
            {
                // sockaddr_in6: family, port, flow information, then the 16 address bytes.
                var ip = bytes.Slice(8, 16);
                if (BinaryPrimitives.ReadUInt64BigEndian(ip) == 0 && BinaryPrimitives.ReadUInt32BigEndian(ip.Slice(8)) == 0xFFFF)
                {
                    return new SourceKey(BinaryPrimitives.ReadUInt32BigEndian(ip.Slice(12)), true);
                }

                return new SourceKey(BinaryPrimitives.ReadUInt64BigEndian(ip), false);
            }

            if (address.Family == AddressFamily.InterNetwork && bytes.Length >= 8)
            {
                // sockaddr_in: family, port, then the 4 address bytes.
                return new SourceKey(BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(4, 4)), true);
            }

            // No other family reaches a UDP socket of ours; such a source is counted as one.
            return new SourceKey(0, false);
        }
    }

    private sealed class SourceKeyComparer : IEqualityComparer<SourceKey>
    {
        public static readonly SourceKeyComparer Instance = new SourceKeyComparer();

        public bool Equals(SourceKey x, SourceKey y) => x.Bits == y.Bits && x.IsV4 == y.IsV4;

        // HashCode is seeded at random per process.
        public int GetHashCode(SourceKey key) => HashCode.Combine(key.Bits, key.IsV4);
    }
}
