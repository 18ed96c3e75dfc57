namespace HollowOfThorns.Services.Matchmaking;

/// <summary>Gives the signed-in player's public id to matchmaking.</summary>
public interface IZqMatchmakingPublicIdProvider
{
    string? Get();
}
