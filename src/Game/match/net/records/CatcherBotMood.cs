namespace HollowOfThorns.Match.Net;

/// <summary>The mood of a catcher bot; one byte on the wire.</summary>
public enum CatcherBotMood : byte
{
    Disabled = 0,
    Roaming = 1,
    Hunting = 2,
    Escaping = 3,
    ForceAttack = 4,
}
