namespace HollowOfThorns.Tutorial;

/// <summary>The tips' shared settings.</summary>
public interface ITutorialTipsConfig
{
    /// <summary>The shortest time a tip stays on screen, in unscaled seconds.</summary>
    float MinTipDurationInSeconds { get; }

    int CountMessages { get; }

    int CountTemporaryMessages { get; }

    int CountDialogs { get; }

    int CountAccents { get; }

    int CountPointerImages { get; }

    int CountTexts { get; }
}
