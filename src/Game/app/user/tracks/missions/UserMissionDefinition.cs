using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>One mission's definition from the configuration.</summary>
public sealed class UserMissionDefinition : IUserMissionDefinition
{
    private readonly IUserMissionDefinitionParser _parser;

    public UserMissionDefinition(string? name, MissionKind kind, int intParameter, string? stringParameter, int characterIndex, PerkType perkType, IUserMissionDefinitionParser parser)
    {
        Name = name;
        Kind = kind;
        IntParameter = intParameter;
        StringParameter = stringParameter;
        CharacterIndex = characterIndex;
        PerkType = perkType;
        _parser = parser ?? throw new ArgumentNullException(nameof(parser));
        TargetValue = IsNonIncremental(kind) ? 1 : intParameter;
    }

    public string? Name { get; }

    public MissionKind Kind { get; }

    /// <summary>The count to reach, or the seconds of a match duration.</summary>
    public int IntParameter { get; }

    /// <summary>The chest type of a concrete chest mission.</summary>
    public string? StringParameter { get; }

    /// <summary>The character the mission names; 0 for none.</summary>
    public int CharacterIndex { get; }

    public PerkType PerkType { get; }

    public int TargetValue { get; }

    public UserMissionDefinitionLocalization GetLocalizationModificator() => _parser.Parse(this);

    public bool HasNonIncrementalProgress() => IsNonIncremental(Kind);

    /// <summary>The kinds done in one go rather than counted up.</summary>
    public static bool IsNonIncremental(MissionKind kind) => kind is MissionKind.PassEscapeeTutorial
        or MissionKind.PassCatcherTutorial
        or MissionKind.WinMatchAsCatcherAndDontLetLightCampfires
        or MissionKind.WinMatchDuration
        or MissionKind.WinMatchWithoutAbility
        or MissionKind.WinPutOutCampfiresInMatch;
}

/// <summary>A mission description: its localization key and the template parameters, if any.</summary>
public sealed class UserMissionDefinitionLocalization
{
    public UserMissionDefinitionLocalization(string localizationKey, HollowOfThorns.Observable.ZqStringTemplateParameters? interpolationContext)
    {
        LocalizationKey = localizationKey ?? string.Empty;
        InterpolationContext = interpolationContext;
    }

    public string LocalizationKey { get; }

    public HollowOfThorns.Observable.ZqStringTemplateParameters? InterpolationContext { get; }
}
