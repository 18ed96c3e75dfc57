using HollowOfThorns.Config;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The default look of the loading screen: a spinner, or a progress bar with hints and hint cards.</summary>
public sealed class DefaultLoadingVariant : LoadingVariant
{
    private const float BarAnimationDuration = 0.3f;

    private readonly ScreenAnimationSlot _barSlot = new("loading-bar");

    public CanvasGroup? ProgressBarContent { get; set; }

    /// <summary>The spinner.</summary>
    public SceneObject? LoadingCogs { get; set; }

    /// <summary>Laid over the poster for match hints.</summary>
    public SceneObject? OverlapImage { get; set; }

    public GameplayLoadingCardsContainer? CardsContainer { get; set; }

    /// <summary>The bar; its fill amount is the progress.</summary>
    public Image? LoadingBar { get; set; }

    public SceneObject? LoadingMessage { get; set; }

    public override void SetProgress(float progress01)
    {
        Image? bar = LoadingBar;
        if (bar == null || bar.IsDestroyed)
        {
            return;
        }

        _barSlot.PlayNew(Tween.To(() => bar.FillAmount, value => bar.FillAmount = value, progress01, BarAnimationDuration));
    }

    protected override void OnShow(ILoadingScreenParameters parameters)
    {
        if (parameters.GetType() != typeof(DefaultLoadingScreenParameters))
        {
            return;
        }

        bool withHints = parameters.HintProvider != null;
        LoadingCogs?.SetActive(!withHints);
        ProgressBarContent?.SceneObject.SetActive(withHints);
        LoadingBar?.SceneObject.SetActive(withHints);
        LoadingMessage?.SetActive(false);

        var gameplay = parameters.HintProvider as IGameplayLoadingScreenHintProvider;
        OverlapImage?.SetActive(gameplay != null);
        if (gameplay != null && CardsContainer != null)
        {
            CardsContainer.Render(gameplay, ((DefaultLoadingScreenParameters)parameters).CardGroupIndex);
        }
    }

    protected override void OnHide()
    {
        OverlapImage?.SetActive(false);
        _barSlot.Stop();
        if (LoadingBar != null)
        {
            LoadingBar.FillAmount = 0f;
        }

        CardsContainer?.Clear();
    }
}
