namespace HollowOfThorns.Config;

/// <summary>The medkit as an item.</summary>
public class MedkitItemConfigPresentation : BaseChannelingItemConfigPresentation
{
}
