/*
 * Draws the nodes of a character's upgrade path and keeps each one in step with its status. A
 * view's Setup takes a parameters object, drops whatever the view was bound to before, shows the
 * connection bars named by the mask, subscribes to the node and character state and then renders.
 * Both kinds of view pass through EffectiveNodeStatus, so a character who is not purchased has all
 * of its nodes drawn as locked whatever their own status. Render can run repeatedly, because it
 * sets every part it controls from current values. Cleanup ends the subscriptions and has to run
 * before a view is reused.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The connection bars a path node view shows, one flag per side.</summary>
[Flags]
public enum NodeBarsMask : byte
{
    None = 0,
    /// <summary>
    /// Each side has its own bit, so sides combine freely: Right | Left is 12, the line running
    /// through a node, and Upper | Right is 5.
    /// </summary>
    Upper = 1,
    Lower = 2,
    Right = 4,
    Left = 8,
}

/// <summary>A view of one path node on the Path page.</summary>
public interface ICharacterPathNodeView
{
    RectTransform RectTransform { get; }

    ICharacterUpgradeTreeNode Node { get; }
}

/// <summary>What the menu tutorials need of a node view to point at it.</summary>
public interface ITutorialCharacterPathNodeView : ICharacterPathNodeView
{
    ButtonComponent Button { get; }

    HighlightInfo AccentInfo { get; }
}

/// <summary>What a node view is set up with.</summary>
public interface ICharacterUpgradeNodeViewParameters
{
    int CharacterIndex { get; }

    NodeBarsMask BarsMask { get; }

    ICharacterUpgradeTreeNode Node { get; }

    Action OnClick { get; }

    ICharacterUpgradeInteraction CharacterInteraction { get; }
}

/// <summary>What every node view is set up with: its bars, its node, its click and its character.</summary>
public abstract class CharacterPathNodeViewParameters : ICharacterUpgradeNodeViewParameters
{
    /// <summary>
    /// Rejects a null node, click action or interaction here, which is why the views use them
    /// without checking. The mask and the index are stored as given.
    /// </summary>
    protected CharacterPathNodeViewParameters(NodeBarsMask barsMask, ICharacterUpgradeTreeNode node, Action onClick, int characterIndex, ICharacterUpgradeInteraction characterInteraction)
    {
        BarsMask = barsMask;
        Node = node ?? throw new ArgumentNullException(nameof(node));
        OnClick = onClick ?? throw new ArgumentNullException(nameof(onClick));
        CharacterIndex = characterIndex;
        CharacterInteraction = characterInteraction ?? throw new ArgumentNullException(nameof(characterInteraction));
    }

    public int CharacterIndex { get; }

    public NodeBarsMask BarsMask { get; }

    public ICharacterUpgradeTreeNode Node { get; }

    public Action OnClick { get; }

    public ICharacterUpgradeInteraction CharacterInteraction { get; }
}

/// <summary>The parameters of a trunk or leaf node's circle view.</summary>
public sealed class CircleCharacterPathNodeViewParameters(NodeBarsMask barsMask, ICharacterUpgradeTreeNode node, Action onClick, int characterIndex, ICharacterUpgradeInteraction characterInteraction)
    : CharacterPathNodeViewParameters(barsMask, node, onClick, characterIndex, characterInteraction);

/// <summary>The parameters of a level node's view.</summary>
public sealed class LevelCharacterPathNodeViewParameters(NodeBarsMask barsMask, ICharacterUpgradeTreeNode node, Action onClick, int characterIndex, ICharacterUpgradeInteraction characterInteraction)
    : CharacterPathNodeViewParameters(barsMask, node, onClick, characterIndex, characterInteraction);

/// <summary>What a node view shows: the node's status while the character is owned, <c>Locked</c> otherwise.</summary>
public static class EffectiveNodeStatus
{
    /// <summary>
    /// Reads both observables at the moment of the call and remembers nothing. A caller that wants
    /// to stay current therefore has to subscribe to the node's Status and to the interaction's
    /// State, as the node views do. For example, a Claimed node yields Claimed while the state is
    /// Purchased and Locked in any other state.
    /// </summary>
    public static CharacterUpgradeTreeNodeStatus Of(ICharacterUpgradeTreeNode node, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(interaction);
        return interaction.State.Value == CharacterInteractionState.Purchased ? node.Status.Value : CharacterUpgradeTreeNodeStatus.Locked;
    }
}

/// <summary>One connection bar: filled ("on") or empty ("off").</summary>
public sealed class CharacterPathNodeBar : Behaviour
{
    public const string Path = "character-leveling/bar";

    private static readonly Color _filledColor = new(1f, 0.8f, 0.3f, 1f);
    private static readonly Color _emptyColor = new(0.25f, 0.28f, 0.34f, 1f);

    public Image? Background { get; set; }

    public bool IsFilled { get; private set; }

    /// <summary>
    /// Records the flag even when there is no background image, so IsFilled reports the last
    /// request and not what is drawn. With an image, the sprite variant and the tint change
    /// together.
    /// </summary>
    public void SetIsFilled(bool filled)
    {
        IsFilled = filled;
        if (Background != null)
        {
            Background.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(Path, filled ? "on" : "off");
            Background.Color = filled ? _filledColor : _emptyColor;
        }
    }
}

/// <summary>The four connection bars of a node view; any of them may be absent.</summary>
public sealed class CharacterPathNodeBarsController : Behaviour
{
    public CharacterPathNodeBar? Upper { get; set; }

    public CharacterPathNodeBar? Lower { get; set; }

    public CharacterPathNodeBar? Left { get; set; }

    public CharacterPathNodeBar? Right { get; set; }

    /// <summary>
    /// Comparing with the flag itself, not with zero, requires every bit of the flag to be present:
    /// mask 12 (Right | Left) contains Left because 12 &amp; 8 is 8, but not Left | Upper, because
    /// 12 &amp; 9 is 8. None is contained in every mask.
    /// </summary>
    public static bool Contains(NodeBarsMask mask, NodeBarsMask flag) => (mask & flag) == flag;

    /// <summary>Shows exactly the bars named in <paramref name="mask"/>.</summary>
    public void Rebuild(NodeBarsMask mask)
    {
        // Each bar is switched on or off explicitly, so a reused view does not keep bars from the
        // node it showed before.
        Show(Left, mask, NodeBarsMask.Left);
        Show(Right, mask, NodeBarsMask.Right);
        Show(Lower, mask, NodeBarsMask.Lower);
        Show(Upper, mask, NodeBarsMask.Upper);
    }

    /// <summary>Fills every bar for a claimed node, empties them otherwise.</summary>
    public void SyncStatus(CharacterUpgradeTreeNodeStatus status)
    {
        // Bars hidden by the mask are filled or emptied too, so visibility and fill stay
        // independent of each other.
        foreach (CharacterPathNodeBar? bar in EnumerateAll())
        {
            bar?.SetIsFilled(status == CharacterUpgradeTreeNodeStatus.Claimed);
        }
    }

    /// <summary>Upper, lower, left, right; absent ones as none.</summary>
    public IEnumerable<CharacterPathNodeBar?> EnumerateAll()
    {
        yield return Upper;
        yield return Lower;
        yield return Left;
        yield return Right;
    }

    /// <summary>
    /// An absent bar is skipped, even if the mask asks for it.
    /// </summary>
    private static void Show(CharacterPathNodeBar? bar, NodeBarsMask mask, NodeBarsMask flag) => bar?.SceneObject.SetActive(Contains(mask, flag));
}

/// <summary>The circle view of a trunk or leaf node: its reward icon, the claimed mark, the locked cover and the claim effects.</summary>
public sealed class CircleCharacterPathNodeView : Behaviour, ITutorialCharacterPathNodeView
{
    private readonly HighlightInfo _accentInfo = new();
    /// <summary>
    /// Held so that Cleanup can end them. A subscription left alive would keep redrawing this view
    /// for a node it no longer shows.
    /// </summary>
    private IDisposable? _statusSubscription;
    private IDisposable? _clickSubscription;
    private IDisposable? _interactionStateSubscription;
    private CircleCharacterPathNodeViewParameters? _parameters;

    public ButtonComponent ButtonComponent { get; set; } = null!;

    public RectTransform? UpgradeEffect { get; set; }

    public CharacterPathNodeBarsController? Bars { get; set; }

    public CharacterPathNodeIcon? UpgradeNodeIcon { get; set; }

    public Image? ClaimedMark { get; set; }

    public RectTransform? LockedContent { get; set; }

    public GlossEffectComponent? Gloss { get; set; }

    public ButtonComponent Button => ButtonComponent;

    public HighlightInfo AccentInfo => _accentInfo;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Throws until the first Setup. Cleanup does not clear the parameters, so after it this still
    /// returns the last node.
    /// </summary>
    public ICharacterUpgradeTreeNode Node => _parameters?.Node ?? throw new InvalidOperationException("The node view is not set up");

    public CircleCharacterPathNodeViewParameters? Parameters => _parameters;

    /// <summary>
    /// Binds the view to a node; it may be called again on a view already in use, because it starts
    /// with Cleanup.
    /// </summary>
    public void Setup(CircleCharacterPathNodeViewParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Cleanup();
        // Stored before the subscriptions are made, since Render takes everything from this field
        // and returns at once while it is null.
        _parameters = parameters;
        Bars?.Rebuild(parameters.BarsMask);
        UpgradeNodeIcon?.Setup(parameters.Node, parameters.CharacterInteraction);
        _statusSubscription = parameters.Node.Status.Subscribe(Render);
        _clickSubscription = ButtonComponent?.OnClick(parameters.OnClick);
        // Status alone is not enough: purchasing the character changes what is shown without the
        // node's own status having to change.
        _interactionStateSubscription = parameters.CharacterInteraction.State.Subscribe(Render);
        // Draws the first state here, so the view is right even before either observable reports a
        // change.
        Render();
    }

    public void Render()
    {
        if (_parameters == null)
        {
            return;
        }

        // The effective status is worked out once and drives every part below, so the parts cannot
        // disagree within one pass.
        CharacterUpgradeTreeNodeStatus e = EffectiveNodeStatus.Of(_parameters.Node, _parameters.CharacterInteraction);
        UpgradeEffect?.SceneObject.SetActive(e == CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        ClaimedMark?.SceneObject.SetActive(e == CharacterUpgradeTreeNodeStatus.Claimed);
        // Locked and Blocked share the cover here, so a blocked node looks locked in this view.
        LockedContent?.SceneObject.SetActive(e is CharacterUpgradeTreeNodeStatus.Locked or CharacterUpgradeTreeNodeStatus.Blocked);
        Gloss?.SceneObject.SetActive(e == CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        Bars?.SyncStatus(e);
    }

    /// <summary>
    /// Disposes and forgets each subscription, so a second call finds nothing left to dispose. It
    /// also runs at the start of Setup, when a new view has no subscriptions yet.
    /// </summary>
    public void Cleanup()
    {
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        _interactionStateSubscription?.Dispose();
        _interactionStateSubscription = null;
        UpgradeNodeIcon?.Cleanup();
    }
}

/// <summary>
/// The view of a level node: the level caption, the character's hexagon, what the level grants, and by status the
/// confirmed mark and text, the progress bar of the level being worked towards or the not-available text.
/// </summary>
public sealed class LevelCharacterPathNodeView : Behaviour, ITutorialCharacterPathNodeView, IZqLocalizationContext
{
    public const string LocalizationKey = "CharacterUpgradeLevelNode";
    public const string LevelParameter = "LEVEL";
    public const string HeaderPath = "character-leveling/nodes/headers/level";
    public const string BackgroundPath = "character-leveling/nodes/backgrounds/level";

    public static readonly Color ActiveTextColor = ZqColor.Hex01(0xC0DFFF);
    public static readonly Color LockedTextColor = ZqColor.Hex01(0xCECEFF);

    private static readonly Color _blue = new(0.16f, 0.36f, 0.66f, 1f);
    private static readonly Color _gray = new(0.3f, 0.32f, 0.36f, 1f);

    private readonly HighlightInfo _accentInfo = new();
    private IDisposable? _statusSubscription;
    private IDisposable? _clickSubscription;
    private IDisposable? _interactionStateSubscription;
    /// <summary>
    /// Only this view follows the leveling, because its progress bar depends on the character's
    /// current level as well as on the node.
    /// </summary>
    private IDisposable? _levelingSubscription;
    private LevelCharacterPathNodeViewParameters? _parameters;

    public ZqTextComponent? LevelText { get; set; }

    public CharacterHexagon? CharacterHexagon { get; set; }

    public Image? Header { get; set; }

    public Image? Background { get; set; }

    public CharacterPathNodeBarsController? Bars { get; set; }

    public CharacterPathNodeDescriptionView? Description { get; set; }

    public ZqTextComponent? ConfirmedText { get; set; }

    public ZqTextComponent? NotAvailableText { get; set; }

    public GlossEffectComponent? Gloss { get; set; }

    public LevelProgressBar? LevelProgressBar { get; set; }

    public ButtonComponent ButtonComponent { get; set; } = null!;

    public RectTransform? ConfirmedMark { get; set; }

    public ZqTextComponent? UpgradeText { get; set; }

    /// <summary>The variant of the header and background last drawn ("blue" or "gray").</summary>
    public string? BackgroundVariant { get; private set; }

    public ButtonComponent Button => ButtonComponent;

    public HighlightInfo AccentInfo => _accentInfo;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    public ICharacterUpgradeTreeNode Node => _parameters?.Node ?? throw new InvalidOperationException("The node view is not set up");

    public LevelCharacterPathNodeViewParameters? Parameters => _parameters;

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    /// <summary>
    /// Follows the same order as any rebind: end the old subscriptions, store the parameters, fill
    /// the parts that stay fixed for this node, subscribe, then render the parts that depend on
    /// status.
    /// </summary>
    public void Setup(LevelCharacterPathNodeViewParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Cleanup();
        _parameters = parameters;
        // The caption gets its number as the LEVEL template parameter. A node without a level is
        // captioned with 0.
        LevelText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(LevelParameter, parameters.Node.Level ?? 0));
        Description?.Setup(parameters.Node, parameters.CharacterInteraction);
        Bars?.Rebuild(parameters.BarsMask);
        _statusSubscription = parameters.Node.Status.Subscribe(Render);
        _interactionStateSubscription = parameters.CharacterInteraction.State.Subscribe(Render);
        // When the current level rises, the progress bar has to move to the next level's node, and
        // no status needs to change for that.
        _levelingSubscription = parameters.CharacterInteraction.Leveling.Subscribe(Render);
        Render();
        _clickSubscription = ButtonComponent?.OnClick(parameters.OnClick);
    }

    /// <summary>
    /// Runs on each change of node status, character state or leveling. It recomputes everything
    /// from current values, so the order in which those changes arrive does not matter.
    /// </summary>
    public void Render()
    {
        if (_parameters == null)
        {
            return;
        }

        ICharacterUpgradeInteraction interaction = _parameters.CharacterInteraction;
        CharacterUpgradeTreeNodeStatus e = EffectiveNodeStatus.Of(_parameters.Node, interaction);
        ConfirmedMark?.SceneObject.SetActive(e == CharacterUpgradeTreeNodeStatus.Claimed);
        RenderBackground(e);
        Bars?.SyncStatus(e);
        // The second argument is true only while this level can be claimed.
        CharacterHexagon?.Render(_parameters.CharacterIndex, e == CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        ConfirmedText?.SceneObject.SetActive(e == CharacterUpgradeTreeNodeStatus.Claimed);
        Gloss?.SceneObject.SetActive(e == CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        // The level test does not look at the status, so the next level shows progress even while
        // Locked. With a current level of 4, the Locked node of level 5 shows the bar, while the
        // Locked node of level 6 shows the not-available text instead. A node without a level can
        // only qualify through its status.
        bool progressShown = e is CharacterUpgradeTreeNodeStatus.AvailableToClaim or CharacterUpgradeTreeNodeStatus.Blocked
            || (_parameters.Node.Level is { } level && level == interaction.Leveling.Value.CurrentLevel + 1);
        if (LevelProgressBar != null)
        {
            LevelProgressBar.SceneObject.SetActive(progressShown);
            if (progressShown)
            {
                // The bar receives the leveling observable itself, not its current value, and is
                // set up only while visible.
                LevelProgressBar.Setup(interaction.Leveling);
            }
        }

        // Excluding progressShown keeps the progress bar and this text from appearing together.
        NotAvailableText?.SceneObject.SetActive(!progressShown && e == CharacterUpgradeTreeNodeStatus.Locked);
        if (UpgradeText != null)
        {
            // Blocked takes the locked text colour here although its background stays blue,
            // because RenderBackground turns gray for Locked alone.
            UpgradeText.Color = e is CharacterUpgradeTreeNodeStatus.Locked or CharacterUpgradeTreeNodeStatus.Blocked ? LockedTextColor : ActiveTextColor;
        }
    }

    /// <summary>
    /// Expects the effective status, not the node's own; otherwise the nodes of an unowned
    /// character could be drawn blue.
    /// </summary>
    public void RenderBackground(CharacterUpgradeTreeNodeStatus effectiveStatus)
    {
        // Set before the images are touched, because both sprite lookups below use it as the
        // variant name. It is updated even when neither image is present.
        BackgroundVariant = effectiveStatus == CharacterUpgradeTreeNodeStatus.Locked ? "gray" : "blue";
        Color color = effectiveStatus == CharacterUpgradeTreeNodeStatus.Locked ? _gray : _blue;
        if (Header != null)
        {
            Header.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(HeaderPath, BackgroundVariant);
            Header.Color = color;
        }

        if (Background != null)
        {
            Background.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(BackgroundPath, BackgroundVariant);
            // The body is drawn at 0.85 opacity, while the header uses the colour as defined, with
            // an alpha of 1.
            Background.Color = color.SetAlpha(0.85f);
        }
    }

    /// <summary>
    /// Has to run before the view serves another node. It ends the four subscriptions, including
    /// the one to leveling, and then lets the description release its own binding.
    /// </summary>
    public void Cleanup()
    {
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        _interactionStateSubscription?.Dispose();
        _interactionStateSubscription = null;
        _levelingSubscription?.Dispose();
        _levelingSubscription = null;
        Description?.Cleanup();
    }
}
