/*
 * Carries the settings from which a node's key is derived: its segment, root flag, default text
 * and override name. It is mutable, so copies are made through the copying constructor or Clone.
 */
namespace HollowOfThorns.App.Localization;

/// <summary>
/// A node's localization record. A node's effective model is a copy of its own: the parent contributes only its key.
/// </summary>
public sealed class ZqLocalizationContextModel
    : IZqComponentContextProperty<ZqLocalizationContextModel, IZqLocalizationContext>, IZqLocalizationContext, IZqLocalizationKeyOverride
{
    public ZqLocalizationContextModel()
    {
    }

    public ZqLocalizationContextModel(IZqLocalizationContext? source)
    {
        // A null source leaves a blank, non-root record.
        if (source == null)
        {
            return;
        }

        IsRoot = source.IsRoot;
        Key = source.Key;
        DefaultText = source.DefaultText;
        // The override name is copied only from a source that also exposes one; otherwise it stays
        // null and no override key is made.
        if (source is IZqLocalizationKeyOverride keyOverride)
        {
            KeyOverrideName = keyOverride.OverrideName;
        }
    }

    public bool IsRoot { get; set; }

    public string? Key { get; set; }

    public string? DefaultText { get; set; }

    public string? KeyOverrideName { get; set; }

    public string? OverrideName => KeyOverrideName;

    /// <summary>
    /// The other record is ignored because the parent's key is joined in when the key is derived.
    /// </summary>
    public ZqLocalizationContextModel Merge(IZqLocalizationContext? other) => Clone();

    public ZqLocalizationContextModel Clone() => new()
    {
        IsRoot = IsRoot,
        Key = Key,
        DefaultText = DefaultText,
        KeyOverrideName = KeyOverrideName,
    };
}
