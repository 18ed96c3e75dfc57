namespace HollowOfThorns.Config;

/// <summary>
/// Base of every item of a JSON configuration record. <see cref="ConvertToPresentation"/> builds a new read-only
/// runtime form and lets the item fill it; it never caches.
/// </summary>
public abstract class AbstractConfigItem<TPresentation>
    where TPresentation : class, new()
{
    public TPresentation ConvertToPresentation()
    {
        var presentation = new TPresentation();
        Populate(presentation);
        return presentation;
    }

    /// <summary>Fills the presentation; a derived item calls its base first.</summary>
    protected virtual void Populate(TPresentation presentation)
    {
    }
}
