namespace HollowOfThorns.Config;

/// <summary>Marks a buff description that has no mechanics of its own.</summary>
public interface IVirtualBuffConfig
{
}
