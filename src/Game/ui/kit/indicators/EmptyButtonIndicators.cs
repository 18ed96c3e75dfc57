namespace HollowOfThorns.Ui.Kit;

/// <summary>The style applier of a badge that has none: does nothing.</summary>
public sealed class EmptyButtonIndicatorStyleApplierComponent : IButtonIndicatorStyleApplierComponent
{
    public void Apply(ButtonIndicatorStyle style)
    {
    }
}

/// <summary>The badge of a template that has none: every operation does nothing.</summary>
public sealed class EmptyButtonIndicatorComponent : IButtonIndicatorComponent
{
    public IButtonIndicatorStyleApplierComponent StyleApplier { get; } = new EmptyButtonIndicatorStyleApplierComponent();

    public void SetLocalizationPostfix(string postfix)
    {
    }

    public void SetNotLocalizedText(string text)
    {
    }

    public void SetActive(bool isActive)
    {
    }
}
