namespace HollowOfThorns.Config;

/// <summary>Marks the runtime form of an interaction entry.</summary>
public interface IInteractionDataConfigPresentation
{
}
