namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>The animations a rendered character plays; the number is the animator's "AnimationIndex".</summary>
public enum EntityRendererAnimationType
{
    None = 0,
    Idle = 1,
    Happy = 2,
    Sad = 3,
}
