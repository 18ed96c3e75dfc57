using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An integer range, always ordered so that <see cref="Min"/> ≤ <see cref="Max"/>.</summary>
[MessagePackObject]
public sealed class ChestRewardRangeIntegerValueClientIntegration
{
    public ChestRewardRangeIntegerValueClientIntegration(int min, int max)
    {
        Min = min <= max ? min : max;
        Max = min <= max ? max : min;
    }

    /// <summary>The shared empty range (0, 0).</summary>
    [IgnoreMember]
    public static ChestRewardRangeIntegerValueClientIntegration Empty { get; } = new(0, 0);

    [Key(0)]
    public int Min { get; }

    [Key(1)]
    public int Max { get; }

    [IgnoreMember]
    public bool HasValue => Min != 0 || Max != 0;
}
