using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Tutorial;

/// <summary>A dialog whose speaker is an escapee.</summary>
public class EscapeeDialogTutorialConfigBlock : DialogTutorialConfigBlock
{
    public EscapeeType OverrideEscapeeType { get; set; }
}
