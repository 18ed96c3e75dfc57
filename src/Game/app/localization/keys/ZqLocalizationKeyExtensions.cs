namespace HollowOfThorns.App.Localization;

/// <summary>Plain lookups and override keys.</summary>
public static class ZqLocalizationKeyExtensions
{
    public const string OverrideKeyPart = "Overrides";

    /// <summary>The text, or null on a miss (the default text is recorded, not returned).</summary>
    public static string? GetText(this IZqLocalizationKey key, string? defaultText) =>
        key.TryGetText(defaultText, out string? text) ? text : null;

    public static string? GetTextOptional(this IZqLocalizationKey key) => key.TryGetTextOptional(out string? text) ? text : null;

    /// <summary>A key looked up under key.Overrides.<paramref name="overrideName"/> first.</summary>
    public static IZqLocalizationKey WithOverrides(this IZqLocalizationKey key, string overrideName) =>
        new ZqLocalizationKeyOverrideDecorator(key, key.CreateSubKey(OverrideKeyPart).CreateSubKey(overrideName));
}
