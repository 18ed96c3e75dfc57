namespace HollowOfThorns.Ui.Kit;

/// <summary>The badge of a button: a small count, mark or word drawn over it.</summary>
public interface IButtonIndicatorComponent
{
    /// <summary>Tints the badge; a do-nothing applier when the badge has none.</summary>
    IButtonIndicatorStyleApplierComponent StyleApplier => new EmptyButtonIndicatorStyleApplierComponent();

    /// <summary>Shows the localized text of the badge key with <paramref name="postfix"/>.</summary>
    void SetLocalizationPostfix(string postfix)
    {
    }

    /// <summary>Shows <paramref name="text"/> as it is, without a localization lookup.</summary>
    void SetNotLocalizedText(string text);

    void SetActive(bool isActive)
    {
    }
}
