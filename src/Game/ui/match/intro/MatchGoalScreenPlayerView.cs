/*
 * Fills one intro card from a player's synchronised data. The container first hands over the
 * context through Initialize, then calls Render with the data and the side the card stands for.
 * Render changes nothing unless the context has a local player, because it compares the card's
 * data with that player's to recognise the own card. The image, text and badge parts are optional:
 * a missing one is skipped and the others are still filled.
 */
using System;
using System.Globalization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Match;

/// <summary>One player's card of the intro: the rendered character, the nickname (always as plain text), the character level and its badge.</summary>
public sealed class MatchGoalScreenPlayerView : Behaviour
{
    public const string CharacterGoldnLevelBackgroundPath = "trophy-path/thresholds/default/gold";
    public const string CharacterCyanLevelBackgroundPath = "trophy-path/thresholds/default/cayn";

    /// <summary>
    /// The channels are written out of 255 and divided down to the 0 to 1 range: 119 / 255 is about
    /// 0.47.
    /// </summary>
    private static readonly Color _characterNickNameTextColor = new(119f / 255f, 249f / 255f, 175f / 255f);
    private static readonly Color _teammateNickNameTextColor = new(89f / 255f, 196f / 255f, 250f / 255f);

    private ILocalGameplayContext? _localGameplayContext;

    /// <summary>The player's character, rendered in 3D into the card.</summary>
    public CharacterImage? CharacterImage { get; set; }

    public Text? PlayerNickNameTextField { get; set; }

    public Text? PlayerLevelTextField { get; set; }

    public Image? CharacterLevelBackgroundIcon { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public static Color OwnCardColor => _characterNickNameTextColor;

    public static Color TeammateColor => _teammateNickNameTextColor;

    /// <summary>The level badge: gold above level 9, cyan up to it.</summary>
    public static string LevelBackgroundPath(byte characterLevel) => characterLevel > 9 ? CharacterGoldnLevelBackgroundPath : CharacterCyanLevelBackgroundPath;

    /// <summary>The nickname colour of a card: the own card's, an escapee teammate's, or none (the catcher's card keeps its own).</summary>
    public static Color? NicknameColor(bool isLocalPlayer, ZqMatchmakingTeamKind cardTeam)
    {
        // Tested before the side, so a local catcher's own card gets the own colour as well.
        if (isLocalPlayer)
        {
            return _characterNickNameTextColor;
        }

        // Null means "leave the colour alone", as for the catcher's card when the local player is
        // an escapee.
        return cardTeam == ZqMatchmakingTeamKind.Escapee ? _teammateNickNameTextColor : null;
    }

    public void Initialize(ILocalGameplayContext context) => _localGameplayContext = context ?? throw new ArgumentNullException(nameof(context));

    public void Render(NetGameplayPlayerSyncData data, ZqMatchmakingTeamKind team)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_localGameplayContext?.Player is not { } local)
        {
            return;
        }

        PublicClientInfo info = data.PublicInfo.Value;
        CharacterImage?.Render(CharacterImageBuilder.Create(info.CharacterIdentifier)
            .SetPlacement(EntityRendererPlacement.StageIntro)
            .SetQuality(RenderTextureQuality.HalfHD)
            .Build());
        if (PlayerNickNameTextField != null)
        {
            // Switched off before the text is assigned, so markup typed into a nickname shows as
            // plain characters and is not applied.
            PlayerNickNameTextField.RichText = false;
            PlayerNickNameTextField.Value = info.Nickname ?? string.Empty;
            // The own card is recognised by object identity, not by nickname or id: the data
            // passed in must be the very instance the local player holds, or the card is coloured
            // as another player's.
            if (NicknameColor(ReferenceEquals(local.BaseSyncData, data), team) is { } color)
            {
                PlayerNickNameTextField.Color = color;
            }
        }

        if (PlayerLevelTextField != null)
        {
            PlayerLevelTextField.Value = info.CharacterLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (CharacterLevelBackgroundIcon != null)
        {
            // Level 9 loads the cyan badge and level 10 the gold one. With no loader the sprite is
            // set to null.
            CharacterLevelBackgroundIcon.Sprite = ResourceLoader?.LoadSpriteOrFallback(LevelBackgroundPath(info.CharacterLevel));
        }
    }
}
