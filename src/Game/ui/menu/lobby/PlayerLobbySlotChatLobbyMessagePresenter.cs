using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>A member's last chat message under its slot, while it is fresh: text for 3.6 s, an emoji for its loop.</summary>
public sealed class PlayerLobbySlotChatLobbyMessagePresenter : Behaviour
{
    public static readonly TimeSpan ScaleDuration = TimeSpan.FromSeconds(0.3);
    public static readonly TimeSpan Duration = TimeSpan.FromSeconds(3) + ScaleDuration + ScaleDuration;

    private IDisposable? _chatSubscription;

    public UnderLobbyTextChatMessageView? TextBubble { get; set; }

    public UnderLobbyEmojiChatMessageView? EmojiBubble { get; set; }

    /// <summary>The clock of the freshness test.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => ZqClock.UtcNow;

    /// <summary>Which bubble a record shows now: none when it is stale.</summary>
    public static LobbyChatBubbleKind KindOf(IZqMatchmakingChatRecord? record, DateTime utcNow) => record?.Content switch
    {
        null => LobbyChatBubbleKind.None,
        ZqMatchmakingChatRecordContentEmoji emoji => utcNow - record.SentAtUtc <= LoopDurationOf((EmojiType)emoji.EmojiType) ? LobbyChatBubbleKind.Emoji : LobbyChatBubbleKind.None,
        ZqMatchmakingChatRecordContentText or ZqMatchmakingChatRecordContentLocalized => utcNow <= record.SentAtUtc + Duration ? LobbyChatBubbleKind.Text : LobbyChatBubbleKind.None,
        _ => throw new ArgumentOutOfRangeException(nameof(record)),
    };

    /// <summary>How long one loop of the emoji's animation lasts: its bubble shows for that long after sending.</summary>
    public static TimeSpan LoopDurationOf(EmojiType emoji) => EmojiSettingsProvider.Instance.Get(emoji).LoopDuration;

    public void Setup(IZqLobbyPlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Cleanup();
        _chatSubscription = player.LastChatRecord.SubscribeAndFire(OnRecord);
    }

    public void Cleanup()
    {
        _chatSubscription?.Dispose();
        _chatSubscription = null;
        ForceHide();
    }

    public void ForceHide()
    {
        TextBubble?.Hide();
        EmojiBubble?.Hide();
    }

    private void OnRecord(IZqMatchmakingChatRecord? record)
    {
        ForceHide();
        switch (KindOf(record, UtcNow()))
        {
            case LobbyChatBubbleKind.Text:
                TextBubble?.Show(record!, Duration);
                break;
            case LobbyChatBubbleKind.Emoji:
                EmojiBubble?.Show((EmojiType)((ZqMatchmakingChatRecordContentEmoji)record!.Content!).EmojiType);
                break;
        }
    }
}

/// <summary>The bubble a chat record shows under a lobby slot.</summary>
public enum LobbyChatBubbleKind
{
    None = 0,
    Text = 1,
    Emoji = 2,
}
