using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The default look of the loading screen: a spinner, or a progress bar with hints and hint cards.</summary>
public sealed class DefaultLoadingVariant : LoadingVariant
{
    public CanvasGroup? ProgressBarContent { get; set; }

    /// <summary>The spinner.</summary>
    public SceneObject? LoadingCogs { get; set; }

    /// <summary>Laid over the poster for match hints.</summary>
    public SceneObject? OverlapImage { get; set; }

    public GameplayLoadingCardsContainer? CardsContainer { get; set; }

    /// <summary>The bar; it animates to each progress, never jumps.</summary>
    public LoadingBar? LoadingBar { get; set; }

    /// <summary>The loading message with its dots; this variant keeps it hidden.</summary>
    public LoadingMessage? LoadingMessage { get; set; }

    public override void SetProgress(float progress01)
    {
        LoadingBar? bar = LoadingBar;
        if (bar == null || bar.IsDestroyed)
        {
            return;
        }

        bar.SetProgress(float.IsNaN(progress01) ? 0f : progress01, instantly: false);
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
        LoadingMessage?.SceneObject.SetActive(false);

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
        LoadingBar?.Clear();

        CardsContainer?.Clear();
    }
}
