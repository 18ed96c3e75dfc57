using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>
/// One show and hide animation of a screen view. The view joins the tweens of all its behaviours into one parallel
/// group; its hide completes when the whole group has completed.
/// </summary>
public abstract class ScreenAnimationBehaviour : Behaviour
{
    /// <summary>The view's canvas group; set by <see cref="Initialize"/>.</summary>
    public CanvasGroup CanvasGroup { get; private set; } = null!;

    /// <summary>The owning view; set by <see cref="Initialize"/>.</summary>
    public BaseNavigationScreen Screen { get; private set; } = null!;

    protected IZqLogger Logger { get; private set; } = null!;

    public virtual void Initialize(BaseNavigationScreen screen, CanvasGroup canvasGroup)
    {
        Screen = screen;
        CanvasGroup = canvasGroup;
        Logger = ZqLoggerFactory.CreateLogger("ScreenAnimationBehaviour");
    }

    /// <summary>The show tween, already playing in the behaviour's own slot; null when there is none.</summary>
    public Tween? DoShow() => InternalDoShow();

    /// <summary>The hide tween, already playing in the behaviour's own slot; null when there is none.</summary>
    public Tween? DoHide() => InternalDoHide();

    protected abstract Tween? InternalDoShow();

    protected abstract Tween? InternalDoHide();

    protected abstract void InternalDestroy();

    /// <summary>Runs the destroy step; the owning view calls it when it is destroyed, and so does the behaviour's own end.</summary>
    /// <remarks>It may run twice (the view's end and the behaviour's own); every kind tolerates that.</remarks>
    internal void RunDestroy() => InternalDestroy();

    protected override void OnDestroy() => RunDestroy();
}
