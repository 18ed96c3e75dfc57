using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Another player's character progress.</summary>
[MessagePackObject]
public sealed class ZqUserPublicInfoProgressDto
{
    public ZqUserPublicInfoProgressDto(ZqUserPublicInfoCharactersProgressDto? characters)
    {
        Characters = characters;
    }

    [Key(0)]
    public ZqUserPublicInfoCharactersProgressDto? Characters { get; }

    /// <summary>A new progress with an empty character list.</summary>
    public static ZqUserPublicInfoProgressDto Empty() => new(new ZqUserPublicInfoCharactersProgressDto(null));
}
