using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An amount of gold and gems.</summary>
[MessagePackObject]
public sealed class CurrencyModel
{
    [Key(0)]
    public int Gold { get; set; }

    [Key(1)]
    public int Gems { get; set; }
}
