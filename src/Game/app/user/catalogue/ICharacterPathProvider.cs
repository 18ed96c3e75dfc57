namespace HollowOfThorns.App.User;

/// <summary>Builds and keeps the upgrade path tree of each character.</summary>
public interface ICharacterPathProvider
{
}
