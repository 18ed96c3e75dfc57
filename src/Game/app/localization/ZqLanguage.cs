namespace HollowOfThorns.App.Localization;

/// <summary>
/// The languages the client knows. The numbers are stored (the language preference, the language-settings file):
/// never renumber; 5 and 6 are unused.
/// </summary>
public enum ZqLanguage
{
    None = 0,
    English = 1,
    Russian = 2,
    German = 3,
    Spanish = 4,
    Czech = 7,
}
