using System.Threading;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>An authenticated client asks for the map and game mode of its match. No fields.</summary>
[NetworkMessageName("SceneLogics.GameplayScene.Systems.Client.Spawn.GetMatchInfoRequestMessageDto")]
public struct GetMatchInfoRequestMessageDto : INetworkMessage
{
}

/// <summary>The map and game mode of the asking client's match, or the failure answer (map 0, Classic, false).</summary>
[NetworkMessageName("SceneLogics.GameplayScene.Systems.Client.Spawn.GetMatchInfoResponseMessageDto")]
public struct GetMatchInfoResponseMessageDto : INetworkMessage
{
    public ZqThornhollowMap Map;

    public ZqThornhollowGameModeKind GameMode;

    public bool Success;

    public static GetMatchInfoResponseMessageDto Fail => new() { Map = ZqThornhollowMap.Tutorial, GameMode = ZqThornhollowGameModeKind.Classic, Success = false };

    public static GetMatchInfoResponseMessageDto CreateSuccess(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode) =>
        new() { Map = map, GameMode = gameMode, Success = true };
}

/// <summary>The byte layouts of the match-info exchange: nothing; the map (uint16), the game mode (int32) and the success flag.</summary>
public static class GetMatchInfoWire
{
    private static int _registered;

    /// <summary>Registers both messages with the networking library; later calls do nothing.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) != 0)
        {
            return;
        }

        NetworkSerializers.Register<GetMatchInfoRequestMessageDto>(static (_, _) => { }, static _ => default);
        NetworkSerializers.Register<GetMatchInfoResponseMessageDto>(
            static (w, m) =>
            {
                w.WriteUShort((ushort)m.Map);
                w.WriteInt((int)m.GameMode);
                w.WriteBool(m.Success);
            },
            static r => new GetMatchInfoResponseMessageDto
            {
                Map = (ZqThornhollowMap)r.ReadUShort(),
                GameMode = (ZqThornhollowGameModeKind)r.ReadInt(),
                Success = r.ReadBool(),
            });
    }
}
