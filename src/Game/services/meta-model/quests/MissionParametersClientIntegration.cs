using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A mission's condition, its number (a count, or seconds for a match duration) and a text parameter (the chest type for a concrete chest).</summary>
[MessagePackObject]
public sealed class MissionParametersClientIntegration
{
    public MissionParametersClientIntegration(MissionKind kind, int intValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        StringValue = stringValue;
    }

    [Key(0)]
    public MissionKind Kind { get; }

    [Key(1)]
    public int IntValue { get; }

    [Key(2)]
    public string? StringValue { get; }
}
