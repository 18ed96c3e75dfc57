using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Tutorial;

/// <summary>A dialog whose speaker is a catcher.</summary>
public class CatherDialogTutorialConfigBlock : DialogTutorialConfigBlock
{
    public CatcherType OverrideCatcherType { get; set; }
}
