using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The server-assigned preset, the matchmaking switches derived from it and, for debug users, the change of preset.</summary>
public interface IUserPresetSection
{
    /// <summary>The user model's preset; none while the model has none.</summary>
    IZqChangeableObject<UserPresetClientIntegration?> Value { get; }

    /// <summary>Whether the user has finished (won or lost) at least as many matches as the preset asks before matchmaking.</summary>
    bool CheckMatchmakingEnabled();

    /// <summary>The preset's highest acceptable matchmaking ping.</summary>
    int GetMaxMatchmakingPing();

    /// <summary>The names of the server's presets, for debug users only (empty for others); kept once loaded.</summary>
    Task<IReadOnlyList<string>> LoadPresetListAsync();

    /// <summary>Switches the user to another preset; false for an empty name, without a request.</summary>
    Task<bool> ChangePresetAsync(string? presetName);
}
