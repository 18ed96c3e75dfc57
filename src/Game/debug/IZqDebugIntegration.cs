namespace HollowOfThorns.Debug;

/// <summary>The debug overlay's owner in the app container: it shows the overlay to debug users only.</summary>
public interface IZqDebugIntegration
{
}
