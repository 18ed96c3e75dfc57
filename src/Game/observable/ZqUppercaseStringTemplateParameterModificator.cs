using System.Globalization;

namespace HollowOfThorns.Observable;

/// <summary>The "UpperCase" modifier: upper case under the current culture.</summary>
public sealed class ZqUppercaseStringTemplateParameterModificator : IZqStringTemplateParameterModificator
{
    public string? Modify(string? parameter) => parameter?.ToUpper(CultureInfo.CurrentCulture);
}
