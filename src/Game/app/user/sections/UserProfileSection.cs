using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The user's profile and its nickname and avatar changes. A change gives true only when the server accepted it; a
/// refusal is logged, and the profile then stays as the answer's user model has it.
/// </summary>
public sealed class UserProfileSection : BaseUserSection, IUserProfileSection
{
    public UserProfileSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        Model = api.User.CreateConverted(static user => user?.Profile);
    }

    public IZqChangeableObject<UserProfileModel?> Model { get; }

    public Task<bool> ChangeNicknameAsync(string newNickname)
    {
        ArgumentNullException.ThrowIfNull(newNickname);
        return ChangeAsync(new ProfileDeltaModel(newNickname, null, 0), "Nickname");
    }

    public Task<bool> ChangeAvatarAsync(string avatarEntityId)
    {
        ArgumentNullException.ThrowIfNull(avatarEntityId);
        return ChangeAsync(new ProfileDeltaModel(null, avatarEntityId, 0), "Avatar");
    }

    private async Task<bool> ChangeAsync(ProfileDeltaModel delta, string field)
    {
        bool accepted = await SendActionAsync<ChangeProfileResponse>(new ChangeProfileRequest(delta)).ConfigureAwait(false);
        if (!accepted)
        {
            Logger.LogWarning("Profile change was refused", () => new Dictionary<string, object?> { ["Field"] = field });
        }

        return accepted;
    }
}
