namespace HollowOfThorns.Config;

/// <summary>Turns a perk configuration into its display.</summary>
public interface IPerkContentFactory
{
    IPerkDisplayInfo Create(IPerkConfig config);
}
