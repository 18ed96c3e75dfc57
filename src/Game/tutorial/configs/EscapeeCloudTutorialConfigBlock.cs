using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Tutorial;

/// <summary>A speech cloud whose speaker is an escapee.</summary>
public class EscapeeCloudTutorialConfigBlock : CloudTutorialConfigBlock
{
    public EscapeeType OverrideEscapee { get; set; }
}
