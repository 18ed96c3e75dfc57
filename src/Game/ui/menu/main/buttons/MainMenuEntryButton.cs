using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// A main menu entry whose button opens its screen and whose badges follow what it watches, from one setup to the
/// next setup or its cleanup.
/// </summary>
public abstract class MainMenuEntryButton : Behaviour
{
    private ZqDisposableAction? _subscriptions;

    public ButtonComponent? Button { get; set; }

    public MainMenuButtonStylerComponent? Styler { get; set; }

    /// <summary>Whether clicks that follow the first before its screen opens are ignored.</summary>
    protected virtual bool PreventMultiClick => true;

    public void Setup()
    {
        Cleanup();
        var subscriptions = ZqDisposableAction.Build();
        _subscriptions = subscriptions;
        if (Button != null)
        {
            subscriptions.AppendDispose(Button.OnClick(Open, preventMultiClick: PreventMultiClick));
        }

        Watch(subscriptions);
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    /// <summary>Opens the entry's screen.</summary>
    protected abstract void Open();

    /// <summary>Subscribes to what the badges show, into <paramref name="subscriptions"/>, and shows it once.</summary>
    protected abstract void Watch(ZqDisposableAction subscriptions);

    /// <summary>Shows <paramref name="indicator"/> with the text of <paramref name="postfix"/> in <paramref name="style"/>.</summary>
    protected static void ShowText(ButtonIndicatorComponent? indicator, string postfix, ButtonIndicatorStyle style)
    {
        indicator?.SetActive(true);
        indicator?.SetLocalizationPostfix(postfix);
        indicator?.StyleApplier.Apply(style);
    }

    /// <summary>Shows <paramref name="indicator"/> with <paramref name="count"/> (at most <paramref name="maxDigits"/> digits and a plus) in <paramref name="style"/>.</summary>
    protected static void ShowCount(ButtonIndicatorComponent? indicator, int count, int maxDigits, ButtonIndicatorStyle style)
    {
        indicator?.SetActive(true);
        indicator?.SetBoundedCount(count, maxDigits);
        indicator?.StyleApplier.Apply(style);
    }
}
