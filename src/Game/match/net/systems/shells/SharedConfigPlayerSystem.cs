/*
 * On server start, writes both settings in one change of the synchronised state, where
 * VisibilityPlayerSystem later reads an observer's bush radius.
 */
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>Fills the player's synchronised shared configuration with its character's bush view and its team's camera.</summary>
public sealed class SharedConfigPlayerSystem : GameplayPlayerSystem
{
    protected override void OnServerStart()
    {
        base.OnServerStart();
        BushFieldOfViewConfigurationDto? bush = CharacterConfig?.Bush;
        // Any team other than Catcher gets the escapees' camera.
        NetCameraConfigurationDto camera = Player.Team == Services.Matchmaking.ZqMatchmakingTeamKind.Catcher
            ? GlobalConfig.Characters.Catchers.Camera
            : GlobalConfig.Characters.Escapees.Camera;
        SyncData.SharedConfig.ChangeFromServer(shared =>
        {
            // Without a character config or its bush part, the bush values already there stay and
            // only the camera changes.
            NetSharedConfigDto changed = bush is { } view ? shared.SetBush(new BushFieldOfViewConfigurationDto(view.Radius, view.Height)) : shared;
            return changed.SetCamera(camera);
        });
    }
}
