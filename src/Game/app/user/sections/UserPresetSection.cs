/*
 * Exposes the preset of the user model as an observable value and derives the matchmaking answers
 * from it at each call. Listing and changing presets go to the server through the base section's
 * request methods.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>
/// The server-assigned preset with its matchmaking switches, and for debug users the list of presets (kept once
/// loaded) and the change of preset. Without a preset, matchmaking counts as not enabled and the ping limit as 0.
/// </summary>
public sealed class UserPresetSection : BaseUserSection, IUserPresetSection
{
    private volatile IReadOnlyList<string>? _presetNames;

    public UserPresetSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        Value = api.User.CreateConverted(static user => user?.Preset);
    }

    public IZqChangeableObject<UserPresetClientIntegration?> Value { get; }

    public bool CheckMatchmakingEnabled()
    {
        PresetMatchmakingConfigurationClientIntegration? configuration = Value.Value?.MatchmakingConfiguration;
        if (configuration == null)
        {
            return false;
        }

        // Both sides' wins and losses count, leaves do not: with a threshold of 3, two wins and a
        // loss are enough, while two wins and five leaves give 2 and are not. Missing statistics
        // count as 0 matches.
        int played = UserContext.Stats.Value.Value.GetPlayedMatchCount(TeamKind.Any, countLeave: false);
        return played >= configuration.UseMatchmakingAfterNGames;
    }

    public int GetMaxMatchmakingPing() => Value.Value?.MatchmakingConfiguration?.MaxMatchmakingPing ?? 0;

    public async Task<IReadOnlyList<string>> LoadPresetListAsync()
    {
        // Checked before the kept list, so a user who is no longer a debug user gets an empty list
        // even after a successful load.
        if (!UserContext.IsDebugUser.Value)
        {
            return Array.Empty<string>();
        }

        IReadOnlyList<string>? cached = _presetNames;
        if (cached != null)
        {
            return cached;
        }

        ThornhollowMetaResponseCommandContainer<GetPresetListResponse> result = await SendRequestAsync<GetPresetListResponse>(new GetPresetListRequest()).ConfigureAwait(false);
        if (!result.TryGetSuccessPayload(out GetPresetListResponse? response) || response.Presets == null)
        {
            // A failed load is not kept, so the next call asks the server again.
            return Array.Empty<string>();
        }

        // The copy is complete before the volatile field publishes it, so another thread sees
        // either null or the full list. Calls that overlap before then each send their own
        // request.
        IReadOnlyList<string> names = response.Presets.ToArray();
        _presetNames = names;
        return names;
    }

    public Task<bool> ChangePresetAsync(string? presetName)
    {
        // A null or empty name gives false without a request.
        if (string.IsNullOrEmpty(presetName))
        {
            return Task.FromResult(false);
        }

        return SendActionAsync<ChangePresetResponse>(new ChangePresetRequest { PresetName = presetName });
    }
}
