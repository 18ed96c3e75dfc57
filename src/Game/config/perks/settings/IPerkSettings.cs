namespace HollowOfThorns.Config;

/// <summary>Marks the settings of one perk level.</summary>
public interface IPerkSettings
{
}
