using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A badge on a button. It is a localization root with the key "ButtonIndicator", so its text reads
/// ButtonIndicator.{text object's name}.{postfix} wherever the badge sits; its object carries the context-bound
/// component that makes it the root of its texts. Main thread only.
/// </summary>
public class ButtonIndicatorComponent : Behaviour, IButtonIndicatorComponent, IZqLocalizationContext
{
    public const string LocalizationKey = "ButtonIndicator";

    /// <summary>The name the badge templates give the badge's text, so its words read ButtonIndicator.Label.{postfix}.</summary>
    public const string TextName = "Label";

    /// <summary>The tint of the badge; optional.</summary>
    public ButtonIndicatorStyleApplierComponent? StyleApplierComponent { get; set; }

    /// <summary>The badge's text; optional.</summary>
    public ZqTextComponent? TextComponent { get; set; }

    public IButtonIndicatorStyleApplierComponent StyleApplier =>
        StyleApplierComponent != null ? StyleApplierComponent : new EmptyButtonIndicatorStyleApplierComponent();

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    public void SetLocalizationPostfix(string postfix)
    {
        if (TextComponent == null)
        {
            return;
        }

        // The key first: switched on before it, the text would look up the bare name ("ButtonIndicator") once.
        TextComponent.SetLocalizationPostfix(postfix);
        TextComponent.EnableLocalization();
    }

    public void SetNotLocalizedText(string text)
    {
        if (TextComponent == null)
        {
            return;
        }

        TextComponent.DisableLocalization();
        TextComponent.Text = text;
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    protected override void Awake()
    {
        ZqContextBoundBehaviour? bound = GetComponent<ZqContextBoundBehaviour>();
        if (bound == null)
        {
            SceneObject.AddComponent<ZqContextBoundBehaviour>();
        }
        else
        {
            bound.RefreshContext();
        }
    }
}
