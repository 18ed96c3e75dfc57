namespace HollowOfThorns.Config;

/// <summary>An alert has one accept button; a confirmation has accept, decline and back buttons.</summary>
public enum DialogScreenType
{
    Alert = 0,
    Confirmation = 1,
}
