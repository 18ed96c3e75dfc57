using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The user's profile and its nickname and avatar changes. A change counts only when the server accepted it; a
/// refusal is logged with the reason the server gave, and the profile then stays as the answer's user model has it.
/// </summary>
public sealed class UserProfileSection : BaseUserSection, IUserProfileSection
{
    public UserProfileSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        Model = api.User.CreateConverted(static user => user?.Profile);
    }

    public IZqChangeableObject<UserProfileModel?> Model { get; }

    public Task<ProfileChangeResult> ChangeNicknameAsync(string newNickname)
    {
        ArgumentNullException.ThrowIfNull(newNickname);
        return ChangeAsync(new ProfileDeltaModel(newNickname, null, 0), "Nickname");
    }

    public async Task<bool> ChangeAvatarAsync(string avatarEntityId)
    {
        ArgumentNullException.ThrowIfNull(avatarEntityId);
        return (await ChangeAsync(new ProfileDeltaModel(null, avatarEntityId, 0), "Avatar").ConfigureAwait(false)).Accepted;
    }

    private async Task<ProfileChangeResult> ChangeAsync(ProfileDeltaModel delta, string field)
    {
        (bool accepted, string? reason) = await SendActionWithReasonAsync<ChangeProfileResponse>(new ChangeProfileRequest(delta)).ConfigureAwait(false);
        if (!accepted)
        {
            Logger.LogWarning("Profile change was refused", () => new Dictionary<string, object?> { ["Field"] = field, ["Reason"] = reason });
        }

        return new ProfileChangeResult(accepted, reason);
    }
}
