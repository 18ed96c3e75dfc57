/*
 * Command payload holding one profile delta at position 0, set by the constructor and not
 * replaceable afterwards; a null delta is accepted.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Changes the user's nickname or avatar.</summary>
[MessagePackObject]
public sealed class ChangeProfileRequest : ThornhollowCommandPayloadDto
{
    public ChangeProfileRequest(ProfileDeltaModel? delta)
    {
        Delta = delta;
    }

    [Key(0)]
    public ProfileDeltaModel? Delta { get; }
}
