using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// Shows a chat record's message: typed text as plain text (never read as markup, cut to the display length), a quick reply
/// by its key under the quick-answers folder, and anything else as "SYSTEM ERROR". A record of another player can
/// only name one of the quick replies, and its parameters are ignored; only the service's own records use theirs.
/// </summary>
public sealed class TextMessageLobbyChat : Behaviour
{
    public const string SystemErrorText = "SYSTEM ERROR";

    /// <summary>The longest message shown in full in the record list; a longer one is cut.</summary>
    public const int MaxDisplayLength = 200;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TextMessageLobbyChat");

    public ZqRootTextComponent? TextComponent { get; set; }

    /// <summary>What a record's message shows: literal text, or a localization key with its parameters.</summary>
    public static LobbyChatMessageLook Describe(IZqMatchmakingChatRecord record, int? maxLength)
    {
        int limit = maxLength is { } max && max < MaxDisplayLength ? max : MaxDisplayLength;
        switch (record.Content)
        {
            case ZqMatchmakingChatRecordContentText text:
                return LobbyChatMessageLook.Literal(ZqTextComponent.Cut(text.Text ?? string.Empty, limit));
            case ZqMatchmakingChatRecordContentLocalized localized when record.Sender == null:
                return LobbyChatMessageLook.Localized(localized.Key ?? string.Empty, localized.GetInterpolationParameters(), maxLength);
            case ZqMatchmakingChatRecordContentLocalized localized when MessageQuickReplyProvider.TryGetId(localized.Key, out string id):
                return LobbyChatMessageLook.Localized(MessageQuickReplyProvider.KeyOf(id), null, maxLength);
            case ZqMatchmakingChatRecordContentLocalized localized:
                _logger.LogError("A player's chat record names a key that is not a quick reply: '" + localized.Key + "'");
                return LobbyChatMessageLook.Literal(SystemErrorText);
            default:
                _logger.LogError("Invalid chat record content type '" + (record.Content?.GetType().Name ?? "null") + "'");
                return LobbyChatMessageLook.Literal(SystemErrorText);
        }
    }

    public void Render(IZqMatchmakingChatRecord record, int? maxLength)
    {
        LobbyChatMessageLook look = Describe(record, maxLength);
        if (TextComponent is not { } text)
        {
            return;
        }

        if (look.IsLocalized)
        {
            text.MaxLength = look.MaxLength;
            text.SetTextInterpolationContext(look.Parameters);
            if (MessageQuickReplyProvider.TryGetId(look.Value, out string id))
            {
                text.SetGlobalLocalization(LocalizationFolderType.ChatQuickAnswers, id);
            }
            else
            {
                text.SetLocalizationKey(look.Value);
            }

            text.EnableLocalization();
        }
        else
        {
            // The value is already cut; the label must not cut an escaped form of it again.
            LobbyPlainText.Show(text, look.Value);
        }
    }
}

/// <summary>How a chat message shows: <see cref="Value"/> is the literal text, or the key when localized.</summary>
public sealed record LobbyChatMessageLook(bool IsLocalized, string Value, Observable.ZqStringTemplateParameters? Parameters, int? MaxLength)
{
    public static LobbyChatMessageLook Literal(string text) => new(false, text, null, null);

    public static LobbyChatMessageLook Localized(string key, Observable.ZqStringTemplateParameters? parameters, int? maxLength) => new(true, key, parameters, maxLength);
}
