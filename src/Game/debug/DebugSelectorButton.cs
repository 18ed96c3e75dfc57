/*
 * Turns one button of the strip into the selector of one debug page. DebugTabsContainer calls
 * Initialize with the navigation, a click callback and the page type, then Sync, which asks the
 * navigation whether that page is open and sets colour and caption to match. A click only runs the
 * callback; the button does not recolour itself, so a new state shows at the next Sync or
 * SetActiveStatus.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Debug;

/// <summary>One tab button of the debug overlay: its caption, green while its page is open and gray otherwise.</summary>
public sealed class DebugSelectorButton : Behaviour
{
    public static readonly Color Green = new(0.25f, 0.62f, 0.35f);
    public static readonly Color Gray = new(0.36f, 0.38f, 0.44f);

    /// <summary>
    /// Keyed by the page class's bare name, compared case-sensitively: DebugGameplayScreen gives
    /// MATCH. Renaming a page class without its key here makes GetTabName fall back to
    /// DebugScreenNavigation.ShortName.
    /// </summary>
    private static readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal)
    {
        ["DebugMetaScreen"] = "META",
        ["DebugTutorialScreen"] = "Tutor",
        ["DebugBotsScreen"] = "Bots",
        ["DebugGameplayScreen"] = "MATCH",
        ["DebugBotMetaScreen"] = "Bot states",
        ["DebugLogScreen"] = "Log",
        ["DebugHapticScreen"] = "Haptic",
        ["DebugGameplayAnalyticsScreen"] = "Analytics",
    };

    private DebugScreenNavigation? _navigation;
    private Type? _screenType;
    private Action? _onClick;
    /// <summary>
    /// True while OnClicked is attached to Button. Replace Button only while this is false, since
    /// OnDisable removes the listener from whatever Button holds at that moment.
    /// </summary>
    private bool _bound;

    public Button? Button { get; set; }

    public Image? Background { get; set; }

    public Text? Caption { get; set; }

    /// <summary>True while the tab shows its page as open.</summary>
    public bool IsActiveStatus { get; private set; }

    public static string GetTabName(Type screenType)
    {
        ArgumentNullException.ThrowIfNull(screenType);
        return _aliases.TryGetValue(screenType.Name, out string? alias) ? alias : DebugScreenNavigation.ShortName(screenType);
    }

    public void Initialize(DebugScreenNavigation debugNavigation, Action onClickCallback, Type screenType)
    {
        _navigation = debugNavigation ?? throw new ArgumentNullException(nameof(debugNavigation));
        _onClick = onClickCallback ?? throw new ArgumentNullException(nameof(onClickCallback));
        _screenType = screenType ?? throw new ArgumentNullException(nameof(screenType));
        Bind();
    }

    public void Sync()
    {
        if (_navigation == null || _screenType == null)
        {
            return;
        }

        SetActiveStatus(_navigation.IsOpen(_screenType));
        if (Caption != null)
        {
            Caption.Value = GetTabName(_screenType);
        }
    }

    public void SetActiveStatus(bool isActive)
    {
        IsActiveStatus = isActive;
        if (Background != null)
        {
            Background.Color = isActive ? Green : Gray;
        }
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        if (_bound && Button != null)
        {
            Button.Click.RemoveListener(OnClicked);
        }

        _bound = false;
    }

    /// <summary>
    /// Called from both Initialize and OnEnable, as either may come first; _bound stops the second
    /// call from adding the listener again, which would run the callback twice per click. While
    /// inactive or without a Button it does nothing, and a later OnEnable tries again.
    /// </summary>
    private void Bind()
    {
        if (_bound || Button == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Button.Click.AddListener(OnClicked);
        _bound = true;
    }

    private void OnClicked() => _onClick?.Invoke();
}
