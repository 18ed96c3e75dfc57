using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Asks for a user model: the sender's own when the token is null, else the user of that access token.</summary>
[MessagePackObject]
public sealed class GetUserRequest : ThornhollowCommandPayloadDto
{
    public GetUserRequest(string? userToken)
    {
        UserToken = userToken;
    }

    /// <summary>A user's access token; never logged.</summary>
    [Key(0)]
    public string? UserToken { get; }
}
