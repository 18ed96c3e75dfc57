namespace HollowOfThorns.Config;

/// <summary>Marks an ability upgrade record.</summary>
public interface ICharacterUpgradeConfigDto
{
}
