namespace HollowOfThorns.Ui.Kit;

/// <summary>The badge of a button: a small count or mark drawn over it.</summary>
public interface IButtonIndicatorComponent
{
    /// <summary>Shows <paramref name="text"/> as it is, without a localization lookup.</summary>
    void SetNotLocalizedText(string text);
}
