namespace HollowOfThorns.Tutorial;

/// <summary>Marks the parameter record of a tutorial tip; a tip is requested by its record.</summary>
public interface ITutorialTipParameters
{
}
