using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The base of the small selection bubbles that open next to an item: alignment, show animation, an upgrade mark and
/// the info and select buttons. A localization root whose key each concrete popup gives. Main thread only.
/// </summary>
public abstract class BaseSelectionPopup : Behaviour, IZqLocalizationContext
{
    public PopupAlignmentComponent? Alignment { get; set; }

    public PopupAnimationController? AnimationController { get; set; }

    public Image? UpgradeIcon { get; set; }

    public ButtonComponent? InfoButton { get; set; }

    public ButtonComponent? SelectButton { get; set; }

    public RectTransform? RectTransform { get; set; }

    /// <summary>Where the tutorial points at the select button.</summary>
    public HighlightInfo SelectButtonAccentInfo { get; set; } = new();

    /// <summary>Where the tutorial points at the info button.</summary>
    public HighlightInfo InfoButtonAccentInfo { get; set; } = new();

    public UiEvent? InfoButtonClicked => InfoButton?.Click;

    public UiEvent? SelectButtonClicked => SelectButton?.Click;

    public bool IsRoot => true;

    public abstract string? Key { get; }

    public string? DefaultText => string.Empty;

    protected override void Awake()
    {
        Alignment ??= GetComponent<PopupAlignmentComponent>() ?? SceneObject.AddComponent<PopupAlignmentComponent>();
        AnimationController ??= GetComponent<PopupAnimationController>() ?? SceneObject.AddComponent<PopupAnimationController>();
        RectTransform ??= GetComponent<RectTransform>();
        if (GetComponent<ZqContextBoundBehaviour>() == null)
        {
            SceneObject.AddComponent<ZqContextBoundBehaviour>();
        }
    }
}
