namespace HollowOfThorns.Match.Net;

/// <summary>
/// One of a player's systems, driven by the player through its phases: initialised once with the player's context,
/// then started, readied and stopped on the server side and on the client side.
/// </summary>
public interface IGameplayPlayerSystem
{
    void Initialize(GameplayPlayerSystemContext context);

    void ClientStart();

    void ClientReady();

    void ClientStop();

    void ServerStart();

    void ServerReady();

    void ServerStop();

    void ServerReconnected();
}
