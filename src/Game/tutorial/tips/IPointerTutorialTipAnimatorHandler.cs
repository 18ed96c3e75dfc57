namespace HollowOfThorns.Tutorial;

/// <summary>One of a pointer tip's animations (a finger, arrows, circles), shown or hidden as the tip asks.</summary>
public interface IPointerTutorialTipAnimatorHandler
{
    void SetVisible(bool isVisible);
}
