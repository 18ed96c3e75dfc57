using System.Threading;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// The byte layouts of the rejoin check: the request's ticket (16 bytes); the response's status (int32), team (one
/// byte), match id (16 bytes) and game mode (int32), little-endian.
/// </summary>
public static class ReconnectionWire
{
    private static int _registered;

    /// <summary>Registers both messages' writers and readers with the networking library; later calls do nothing.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) != 0)
        {
            return;
        }

        NetworkSerializers.Register<NetCheckReconnectionStatusRequestDto>(
            static (w, m) => w.WriteGuid(m.TickedId),
            static r => new NetCheckReconnectionStatusRequestDto { TickedId = r.ReadGuid() });
        NetworkSerializers.Register<NetCheckReconnectionStatusResponseDto>(
            static (w, m) =>
            {
                w.WriteInt((int)m.Status);
                w.WriteByte((byte)m.Team);
                w.WriteGuid(m.MatchId);
                w.WriteInt((int)m.GameMode);
            },
            static r => new NetCheckReconnectionStatusResponseDto
            {
                Status = (ReconnectionStatus)r.ReadInt(),
                Team = (ZqMatchmakingTeamKind)r.ReadByte(),
                MatchId = r.ReadGuid(),
                GameMode = (ZqThornhollowGameModeKind)r.ReadInt(),
            });
    }
}
