using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The user's profile and its changes.</summary>
public interface IUserProfileSection
{
    /// <summary>The user model's profile; none while the model has none.</summary>
    IZqChangeableObject<UserProfileModel?> Model { get; }

    /// <summary>
    /// Asks the server for a new nickname: accepted, or refused with the reason the server gave. The new profile
    /// arrives with the answer's user model.
    /// </summary>
    Task<ProfileChangeResult> ChangeNicknameAsync(string newNickname);

    /// <summary>Asks the server for a new avatar; true when it accepted.</summary>
    Task<bool> ChangeAvatarAsync(string avatarEntityId);
}
