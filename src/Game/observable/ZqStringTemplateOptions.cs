using System.Collections.Generic;

namespace HollowOfThorns.Observable;

/// <summary>The special characters of the template language and the modifiers it knows by name.</summary>
public class ZqStringTemplateOptions
{
    public char ParameterPrefix { get; set; } = '{';

    public char ParameterPostfix { get; set; } = '}';

    public char FormatSeparator { get; set; } = ':';

    public char ModificatorSeparator { get; set; } = '|';

    /// <summary>The modifiers by name; none in new options, which then know no modifier.</summary>
    public IReadOnlyDictionary<string, IZqStringTemplateParameterModificator>? Modificators { get; set; }
}
