using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A profile change: only the changed field is set.</summary>
[MessagePackObject]
public sealed class ProfileDeltaModel
{
    public ProfileDeltaModel(string? nickname, string? avatarEntityId, int age)
    {
        Nickname = nickname;
        AvatarEntityId = avatarEntityId;
        Age = age;
    }

    /// <summary>The new nickname, or null when it does not change.</summary>
    [Key(0)]
    public string? Nickname { get; }

    /// <summary>The new avatar, or null when it does not change.</summary>
    [Key(1)]
    public string? AvatarEntityId { get; }

    /// <summary>The profile section always sends 0.</summary>
    [Key(2)]
    public int Age { get; }
}
