/*
 * Decides whether the escapee and catcher tabs carry a "New" badge. Initialize sorts the user's
 * characters into one list per team, and Render checks those lists against the local save. Nothing
 * here subscribes to changes, so a purchase or a newly shown character alters the badges at the
 * next Render.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The "New" badges of the two team tabs: a team's badge shows while it has an owned character the local save has
/// not recorded as shown. Main thread only.
/// </summary>
public sealed class IndicatorsControllerCharacterCollection : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(IndicatorsControllerCharacterCollection));

    /// <summary>
    /// Both lists hold live interactions rather than copied states, so they need no rebuild when a
    /// character's state changes.
    /// </summary>
    private readonly List<CharacterInfo> _escapeeInfos = new();
    private readonly List<CharacterInfo> _catchersInfos = new();
    private ILocalSave? _localSave;

    public ButtonIndicatorComponent? EscapeesIndicator { get; set; }

    public ButtonIndicatorComponent? CatchersIndicator { get; set; }

    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    public void Initialize(IUserContext userContext, ILocalSave localSave)
    {
        // Both arguments are checked before a field changes, so a null one throws and leaves the
        // earlier lists and save in place.
        ArgumentNullException.ThrowIfNull(userContext);
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _escapeeInfos.Clear();
        _catchersInfos.Clear();
        EntitiesPresentation? entities = Entities();
        if (entities == null)
        {
            // The lists were emptied above, so a Render after this leaves both badges hidden.
            _logger.LogError("Repository is not loaded: no team badges");
            return;
        }

        foreach (ICharacterUpgradeInteraction interaction in userContext.Progress.GetCharacterUpgradeInteractions())
        {
            // A character without a config entity is skipped, since the save is asked by entity
            // id. The rest are split by index: 99 goes to the catchers, 100 to the escapees.
            CharacterEntity? entity = entities.FindCharacter(interaction.CharacterIndex);
            if (entity == null)
            {
                continue;
            }

            (interaction.CharacterIndex > 99 ? _escapeeInfos : _catchersInfos).Add(new CharacterInfo(interaction, entity));
        }
    }

    public void Render()
    {
        // Both badges start hidden because RenderTeam can turn a badge on but not off. Before
        // Initialize there is no save, and they stay hidden.
        EscapeesIndicator?.SetActive(false);
        CatchersIndicator?.SetActive(false);
        if (_localSave == null)
        {
            return;
        }

        ILocalSaveModel save = _localSave.Value;
        RenderTeam(EscapeesIndicator, _escapeeInfos, save);
        RenderTeam(CatchersIndicator, _catchersInfos, save);
    }

    private static void RenderTeam(ButtonIndicatorComponent? badge, List<CharacterInfo> infos, ILocalSaveModel save)
    {
        // One owned character not yet shown is enough; Exists stops at the first match.
        if (badge == null || !infos.Exists(info => IsUnknown(info, save)))
        {
            return;
        }

        badge.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
        badge.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
        badge.SetActive(true);
    }

    /// <summary>
    /// Ownership is read at the time of the call, so a character bought after Initialize counts
    /// without another Initialize.
    /// </summary>
    private static bool IsUnknown(CharacterInfo info, ILocalSaveModel save) =>
        info.Interaction.State.Value == CharacterInteractionState.Purchased && !save.IsEntityShown(info.Entity.EntityId);

    /// <summary>A character of a team and its entity.</summary>
    public sealed class CharacterInfo
    {
        public CharacterInfo(ICharacterUpgradeInteraction interaction, CharacterEntity entity)
        {
            Interaction = interaction;
            Entity = entity;
        }

        public ICharacterUpgradeInteraction Interaction { get; }

        public CharacterEntity Entity { get; }
    }
}
