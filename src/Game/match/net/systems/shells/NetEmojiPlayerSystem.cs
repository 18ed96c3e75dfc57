using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's six emoji slots and the emoji it shows: a human player may send only an emoji of its slots, a bot
/// any. A tutorial match has no deck and takes no sends.
/// </summary>
public sealed class NetEmojiPlayerSystem : GameplayPlayerSystem
{
    public const int DeckSize = 6;

    /// <summary>Shows <paramref name="emoji"/> above the player (server only); an emoji outside a human's slots is logged and dropped.</summary>
    public void Send(EmojiType emoji)
    {
        if (!CheckServer())
        {
            return;
        }

        if (Player.IsBot() || SyncData.Lists.EmojiSlotsReadOnly.Contains(emoji))
        {
            SyncData.Emoji.SetFromServer(new NetEmojiDto(emoji, (float)Player.NetworkTime));
            Player.BaseStatistics.Increment(GameplayStatisticsType.EmojiUse);
            return;
        }

        RefuseCommand(ZqLogMessageLevel.Error, $"Invalid emoji {emoji} sent by user");
    }

    /// <summary>Fills the slots; a deck of another size than six is logged for a human player and cut to six when longer.</summary>
    public void SetupDeck(IReadOnlyList<EmojiType>? emojis)
    {
        IReadOnlyList<EmojiType> deck = emojis ?? System.Array.Empty<EmojiType>();
        if (deck.Count != DeckSize && !Player.IsBot())
        {
            Logger.LogError($"Invalid emoji count {deck.Count}");
        }

        SyncData.SetEmojiSlots(deck.Take(DeckSize));
    }

    protected override void OnServerReady()
    {
        base.OnServerReady();
        if (IsTutorial())
        {
            return;
        }

        SetupDeck(Player.Client?.AuthInfo.EquippedEmojis);
        SyncData.On_Cmd_SendEmoji(Send);
    }

    protected override void OnServerReconnected()
    {
        base.OnServerReconnected();
        if (!IsTutorial())
        {
            SetupDeck(Player.Client?.AuthInfo.EquippedEmojis);
        }
    }

    private bool IsTutorial() => Player.MatchContext?.GameMode == ZqThornhollowGameModeKind.Tutorial;
}
