namespace HollowOfThorns.Observable;

/// <summary>Template filling through one shared interpolator with the default options.</summary>
public static class ZqTemplatingExtensions
{
    private static readonly ZqStringInterpolator _interpolator = new();

    /// <summary>Fills <paramref name="template"/>'s placeholders from <paramref name="parameters"/>.</summary>
    public static string? ReplaceAll(this string? template, ZqStringTemplateParameters? parameters) =>
        _interpolator.Interpolate(template, parameters);
}
