namespace HollowOfThorns.Observable;

/// <summary>Changes the text of a filled template parameter (a placeholder's "|Name" part).</summary>
public interface IZqStringTemplateParameterModificator
{
    /// <summary>The changed text; a missing text stays missing.</summary>
    string? Modify(string? parameter);
}
