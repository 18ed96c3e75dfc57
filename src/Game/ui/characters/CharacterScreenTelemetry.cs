/*
 * Turns clicks on characters, abilities, perks and skins, and entity purchases, into telemetry
 * events. The click methods reduce an interaction or an index to a CharacterInfo and meet in
 * TrackClick, which builds the fields; a purchase builds its own fields and goes straight to the
 * hub. The hub is asked for at each event through the delegate, so an instance can be made before
 * the hub is first needed.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The character screens' click events (category "userui", action "character_click") and entity purchases
/// (category "useraction", action "purchase"), all sent with the next batch.
/// </summary>
public sealed class CharacterScreenTelemetry
{
    public const string CharacterInteractionEventName = "character_click";
    public const string CharacterClickEventType = "main";
    public const string AbilityClickEventType = "ability";
    public const string PerkClickEventType = "perk";
    public const string SkinClickType = "skin";
    public const char SkinNameSplitSeparator = '_';
    public const string ClickCategory = "userui";
    public const string PurchaseCategory = "useraction";
    public const string PurchaseAction = "purchase";

    private readonly Func<IZqTelemetryIntegration> _telemetry;
    private readonly IZqLogger _logger;

    public CharacterScreenTelemetry(Func<IZqTelemetryIntegration> telemetry, IZqLogger? logger = null)
    {
        _telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));
        _logger = logger ?? ZqLoggerFactory.CreateLogger("CharacterScreenTelemetry");
    }

    /// <summary>
    /// The member names are part of the sent data: TrackClick lower-cases them, so ComingSoon goes
    /// out as "comingsoon", and renaming a member changes the event.
    /// </summary>
    public enum CharacterState
    {
        Unlocked = 0,
        Locked = 1,
        ComingSoon = 2,
    }

    /// <summary>The shared instance over the app's telemetry hub.</summary>
    public static CharacterScreenTelemetry Instance { get; } = new(() => ZqTelemetryIntegration.Instance);

    public void TrackCharacterClick(ICharacterUpgradeInteraction interaction) =>
        TrackClick(CharacterClickEventType, Info(interaction), null);

    /// <summary>
    /// Takes an index and not an interaction, since the state is fixed here and needs no lookup.
    /// </summary>
    public void TrackComingSoonCharacterClick(int characterIndex) =>
        TrackClick(CharacterClickEventType, new CharacterInfo(CharacterTypeHelper.GetName(characterIndex), CharacterState.ComingSoon), null);

    public void TrackAbilityClick(ICharacterUpgradeInteraction interaction) =>
        TrackClick(AbilityClickEventType, Info(interaction), null);

    /// <summary>
    /// The perk goes out under its enum name with the casing kept, unlike the state.
    /// </summary>
    public void TrackPerkClick(ICharacterUpgradeInteraction interaction, PerkType perkType) =>
        TrackClick(PerkClickEventType, Info(interaction), perkType.ToString());

    /// <summary>Records the part of the skin id after its last '_'; a blank part records nothing and logs.</summary>
    public void TrackSkinClick(ICharacterUpgradeInteraction interaction, string? skinId)
    {
        string id = skinId ?? string.Empty;
        // LastIndexOf gives -1 when there is no separator, so the slice starts at 0 and the whole
        // id is the name. For "cat_red_hat" the last '_' is at 7 and the slice from 8 gives "hat";
        // "cat_" gives an empty name, which is refused below.
        string name = id[(id.LastIndexOf(SkinNameSplitSeparator) + 1)..];
        if (string.IsNullOrWhiteSpace(name))
        {
            _logger.LogError("Invalid skin id. Can't split string: '" + id + "'");
            return;
        }

        TrackClick(SkinClickType, Info(interaction), name);
    }

    /// <summary>
    /// A null product throws before the hub is asked for. The status is lower-cased under the
    /// invariant culture, so the user's language can't alter the sent text.
    /// </summary>
    public void TrackEntityPurchase(IZqUserProduct product, PurchaseStatus purchaseStatus)
    {
        ArgumentNullException.ThrowIfNull(product);
        _telemetry().TrackEvent(PurchaseCategory, PurchaseAction, new Dictionary<string, string>
        {
            ["type"] = "entity",
            ["productid"] = product.Id,
            ["status"] = purchaseStatus.ToString().ToLowerInvariant(),
        });
    }

    /// <summary>
    /// Reads the state at the moment of the click. Any state but Purchased counts as Locked, so
    /// ComingSoon can't come from here.
    /// </summary>
    private static CharacterInfo Info(ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        return new CharacterInfo(
            CharacterTypeHelper.GetName(interaction.CharacterIndex),
            interaction.State.Value == CharacterInteractionState.Purchased ? CharacterState.Unlocked : CharacterState.Locked);
    }

    private void TrackClick(string type, CharacterInfo info, string? name)
    {
        var extras = new Dictionary<string, string>
        {
            ["type"] = type,
            ["character"] = info.CharacterName,
            ["state"] = info.State.ToString().ToLowerInvariant(),
        };
        // Character and ability clicks pass null, and their events then carry no "name" field at
        // all, not an empty one.
        if (name != null)
        {
            extras["name"] = name;
        }

        _telemetry().TrackEvent(ClickCategory, CharacterInteractionEventName, extras);
    }

    /// <summary>A character as the click events name it.</summary>
    public sealed class CharacterInfo
    {
        public CharacterInfo(string characterName, CharacterState state)
        {
            CharacterName = characterName;
            State = state;
        }

        public string CharacterName { get; }

        public CharacterState State { get; }
    }
}
