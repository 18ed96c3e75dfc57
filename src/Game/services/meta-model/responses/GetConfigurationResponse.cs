using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The configuration model: billing, bonuses, quests, missions, chests, upgrades, offers, integrations, trophy path, login bonus and its hash sum. Key 1 is unused.</summary>
[MessagePackObject]
public sealed class GetConfigurationResponse : ThornhollowCommandResponsePayloadDto
{
    [Key(2)]
    public BillingProfileClientIntegration? Billing { get; set; }

    [Key(3)]
    public DailyBonusWeekClientIntegration? DailyBonusWeek { get; set; }

    [Key(4)]
    public PresetQuestsModel? Quests { get; set; }

    [Key(5)]
    public MissionStorageClientIntegration? Missions { get; set; }

    [Key(6)]
    public ChestProfileSettingsClientIntegration? Chests { get; set; }

    [Key(7)]
    public UpgradesProfileClientIntegration? Upgrades { get; set; }

    [Key(8)]
    public OfferProfileClientIntegration? Offers { get; set; }

    [Key(9)]
    public ExternalIntegrationsConfigClientIntegration? ExternalIntegrations { get; set; }

    [Key(10)]
    public TrophyPathProfileClientIntegration? TrophyPath { get; set; }

    /// <summary>Identifies this configuration; the client sends it back at initialization.</summary>
    [Key(11)]
    public byte[]? HashSum { get; set; }

    [Key(12)]
    public LoginBonusProfileClientIntegration? LoginBonus { get; set; }
}
