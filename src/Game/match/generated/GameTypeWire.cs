using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Generated;

/// <summary>
/// The game types whose owners keep no registration of their own (the map, game-mode, rejoin-status, notification
/// and score-source enumerations, the score record, the camera's position mask, the emoji array), then the
/// registrations the owners keep (the directional aiming shape and the five messages outside the authentication
/// pair), and finally the ids of all seven game messages, so that two messages with one id fail at start-up.
/// </summary>
internal static class GameTypeWire
{
    /// <summary>The seven game messages, in layout order.</summary>
    internal static readonly System.Type[] MessageTypes =
    {
        typeof(ThornhollowAuthRequestDto),
        typeof(ThornhollowAuthResponseDto),
        typeof(GetMatchInfoRequestMessageDto),
        typeof(GetMatchInfoResponseMessageDto),
        typeof(NetCheckReconnectionStatusRequestDto),
        typeof(NetCheckReconnectionStatusResponseDto),
        typeof(ShowNotificationRequest),
    };

    public static void Register()
    {
        NetworkSerializers.Register<ZqThornhollowMap>(static (w, v) => w.WriteEnum16(v), static r => r.ReadEnum16<ZqThornhollowMap>());
        NetworkSerializers.Register<ZqThornhollowGameModeKind>(static (w, v) => w.WriteEnum32(v), static r => r.ReadEnum32<ZqThornhollowGameModeKind>());
        NetworkSerializers.Register<ReconnectionStatus>(static (w, v) => w.WriteEnum32(v), static r => r.ReadEnum32<ReconnectionStatus>());
        NetworkSerializers.Register<NotificationType>(static (w, v) => w.WriteEnum32(v), static r => r.ReadEnum32<NotificationType>());
        NetworkSerializers.Register<ScoreSource>(static (w, v) => w.WriteEnum8(v), static r => r.ReadEnum8<ScoreSource>());
        NetworkSerializers.Register<ScoreAddedRequest>(
            static (w, v) =>
            {
                w.WriteEnum8(v.ScoreSource);
                w.WriteUShort(v.Value);
            },
            static r =>
            {
                var source = r.ReadEnum8<ScoreSource>();
                return new ScoreAddedRequest(source, r.ReadUShort());
            });
        NetworkSerializers.Register<MaskVector3>(
            static (w, v) =>
            {
                w.WriteBool(v.X);
                w.WriteBool(v.Y);
                w.WriteBool(v.Z);
            },
            static r =>
            {
                var x = r.ReadBool();
                var y = r.ReadBool();
                return new MaskVector3(x, y, r.ReadBool());
            });
        NetworkSerializers.Register<EmojiType[]?>(
            static (w, v) => w.WriteRecordArray(v, static (iw, e) => iw.WriteEnum16(e)),
            static r => ReadEmojiArray(r));

        AbilitySynchronizationNetPlayerComponent.RegisterWire();
        GetMatchInfoWire.Register();
        ReconnectionWire.Register();
        ShowNotificationRequest.EnsureRegistered();

        foreach (var type in MessageTypes)
        {
            NetworkMessages.Claim(type);
        }
    }

    // The array form: a 32-bit count (-1 for none, read back as none), at most as many items as bytes remain.
    private static EmojiType[]? ReadEmojiArray(NetworkReader reader)
    {
        var count = reader.ReadCount();
        if (count < 0)
        {
            return null;
        }

        var items = new EmojiType[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = reader.ReadEnum16<EmojiType>();
        }

        return items;
    }
}
