using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Tutorial;

/// <summary>A countdown dialog whose speaker is an escapee.</summary>
public class TemporaryEscapeeDialogTutorialConfigBlock : TemporaryDialogTutorialConfigBlock
{
    public EscapeeType OverrideEscapeeType { get; set; }
}
