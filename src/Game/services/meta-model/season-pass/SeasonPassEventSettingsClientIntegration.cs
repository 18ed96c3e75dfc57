using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The settings of one season-pass event: its nodes and its end date.</summary>
[MessagePackObject]
public sealed class SeasonPassEventSettingsClientIntegration
{
    public SeasonPassEventSettingsClientIntegration(
        string? id,
        string? name,
        string? design,
        SeasonPassEventSettingsRewardClientIntegration? reward,
        DateTime endDateUtc)
    {
        Id = id;
        Name = name;
        Design = design;
        Reward = reward;
        EndDateUtc = endDateUtc;
    }

    /// <summary>The event id, as the user's season-pass state names it.</summary>
    [Key(0)]
    public string? Id { get; }

    [Key(1)]
    public string? Name { get; }

    /// <summary>The design name; not read by the client.</summary>
    [Key(2)]
    public string? Design { get; }

    [Key(3)]
    public SeasonPassEventSettingsRewardClientIntegration? Reward { get; }

    /// <summary>When the event ends, in UTC.</summary>
    [Key(4)]
    public DateTime EndDateUtc { get; }
}
