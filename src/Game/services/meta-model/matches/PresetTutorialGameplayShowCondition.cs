namespace HollowOfThorns.Services.MetaModel;

/// <summary>When the tutorial match is offered; 32-bit on the wire.</summary>
public enum PresetTutorialGameplayShowCondition
{
    EscapeeOnFirstLaunch = 0,
    CatcherOnFirstLaunch = 1,
    OnTeamClick = 2,
    Never = 3,
    OnTutorialClick = 4,
}
