using System.Globalization;

namespace HollowOfThorns.Observable;

/// <summary>The "LowerCase" modifier: lower case under the current culture.</summary>
public sealed class ZqLowercaseStringTemplateParameterModificator : IZqStringTemplateParameterModificator
{
    public string? Modify(string? parameter) => parameter?.ToLower(CultureInfo.CurrentCulture);
}
