namespace HollowOfThorns.Config;

/// <summary>A configuration item whose runtime form also depends on parameters given at conversion.</summary>
public abstract class AbstractConfigItem<TPresentation, TParameters>
    where TPresentation : class, new()
{
    public TPresentation ConvertToPresentation(TParameters parameters)
    {
        var presentation = new TPresentation();
        Fill(presentation, parameters);
        return presentation;
    }

    protected virtual void Fill(TPresentation presentation, TParameters parameters)
    {
    }
}
