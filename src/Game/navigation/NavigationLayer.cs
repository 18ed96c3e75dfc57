namespace HollowOfThorns.Navigation;

/// <summary>The canvas a screen's view is placed on; each layer is its own canvas, sorted above the ones before it.</summary>
public enum NavigationLayer
{
    Main = 0,
    Dialog = 1,
    Tutorial = 2,
    Overlay = 3,
    Loading = 4,
}
