namespace HollowOfThorns.App.Localization;

/// <summary>Makes the localization section of a root context over the process-wide engine.</summary>
public sealed class ZqLocalizationComponentContextSectionFactory : IZqComponentContextSectionFactory
{
    private readonly IZqLocalizationIntegration? _localization;

    public ZqLocalizationComponentContextSectionFactory()
    {
    }

    /// <summary>Over another engine than the process-wide one.</summary>
    public ZqLocalizationComponentContextSectionFactory(IZqLocalizationIntegration localization)
    {
        _localization = localization;
    }

    public IZqComponentContextSection Create(IZqContextBoundComponent component, IZqComponentContext context) =>
        new ZqLocalizationComponentContextSection(_localization ?? ZqLocalizationIntegration.Instance, component, context, null);
}
