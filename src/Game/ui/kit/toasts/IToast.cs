namespace HollowOfThorns.Ui.Kit;

/// <summary>A toast view as the toast manager drives it.</summary>
public interface IToast
{
    IToastRequest? Request { get; }

    bool IsSceneDependent { get; }

    void Initialize(float fadeInDurationSec, float fadeOutDurationSec);

    void Hide(bool force);

    void Show(IToastRequest? request);

    bool IsActive();
}
