namespace HollowOfThorns.Config;

/// <summary>The part of the device-local save model that the loading hints keep their positions in.</summary>
public interface ILoadingHintSaveModel
{
    LoadingHintProgress LoadingHintProgress { get; }

    TutorialLoadingProgressHistory TutorialLoadingHintProgress { get; }
}
