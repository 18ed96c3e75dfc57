namespace HollowOfThorns.Config;

/// <summary>Base of the item descriptions.</summary>
public class BaseItemConfigPresentation
{
}
