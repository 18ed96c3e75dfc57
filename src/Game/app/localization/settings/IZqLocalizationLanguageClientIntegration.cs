namespace HollowOfThorns.App.Localization;

/// <summary>One offered language and the title the language menu shows it under, written in that language.</summary>
public interface IZqLocalizationLanguageClientIntegration
{
    ZqLanguage Value { get; }

    string? Title { get; }
}
