/*
 * Shows one upgrade node at a time in one of two layouts, picked by whether the node has a level.
 * The container must be initialized with the exit and purchase callbacks first; ShowSuited then
 * hides the layout shown before and passes the node and its interaction to the chosen one. The
 * shared base class subscribes to the node's status, the interaction's state and the close button
 * in Show and releases them in Hide, so the two calls must alternate. A change of either state
 * updates the claim button and wires its purchase handler anew. The layouts add their own content
 * through OnShown and OnHidden.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The two layouts of the node info screen: the circle variant for trunk and leaf nodes, the level variant for level nodes.</summary>
public sealed class VariantsContainerCharacterUpgradeNodeInfo : Behaviour
{
    /// <summary>
    /// Hide does not clear this, so Current and BuyUpgradeButton keep pointing at the last layout
    /// even while its object is inactive.
    /// </summary>
    private VariantCharacterUpgradeNodeInfo? _current;

    public CircleVariantCharacterUpgradeNodeInfo Circle { get; set; } = null!;

    public LevelVariantCharacterUpgradeNodeInfo Level { get; set; } = null!;

    public VariantCharacterUpgradeNodeInfo? Current => _current;

    /// <summary>The claim button of the variant shown last; the menu tutorials point at it.</summary>
    /// <exception cref="ArgumentException">No variant was shown yet.</exception>
    public PriceButtonComponent BuyUpgradeButton => _current?.PurchaseButton ?? throw new ArgumentException("Wait for initialization before access");

    public void Initialize(Action onExit, Func<PriceUsageHandler, Task> onPurchase, IUserContext userContext)
    {
        Circle.BaseInitialize(onExit, onPurchase, userContext);
        Level.BaseInitialize(onExit, onPurchase, userContext);
    }

    public void ShowSuited(ICharacterUpgradeTreeNode node, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Only a null level leads to the circle; a level of 0 still has a value and picks the
        // level layout.
        VariantCharacterUpgradeNodeInfo next = node.Level.HasValue ? Level : Circle;
        // Must run before _current changes, because it acts on the layout recorded there. It also
        // covers showing the same layout twice in a row: without it, Show would overwrite live
        // subscriptions and they could no longer be disposed.
        Hide();
        _current = next;
        // Filled before activation, so the object already carries the new node's content when it
        // is turned on.
        next.Show(node, interaction);
        next.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (_current != null)
        {
            // A repeated Hide passes through here again, which the base class allows because it
            // sets each subscription to null after disposing it.
            _current.Hide();
            _current.SceneObject.SetActive(false);
        }
    }
}

/// <summary>One layout of the node info screen: its description, close button and the claim button that follows the node's effective status.</summary>
public abstract class VariantCharacterUpgradeNodeInfo : Behaviour
{
    private Action? _exit;
    private Func<PriceUsageHandler, Task>? _onPurchase;
    private IDisposable? _interactionStateSubscription;
    private IDisposable? _closeButtonSubscription;
    private IDisposable? _purchaseSubscription;
    private IDisposable? _statusSubscription;

    public PriceButtonComponent PurchaseButton { get; set; } = null!;

    public ButtonComponent CloseButton { get; set; } = null!;

    public CharacterStatDescriptionText? TextDescription { get; set; }

    public ICharacterUpgradeTreeNode Node { get; private set; } = null!;

    public ICharacterUpgradeInteraction Interaction { get; private set; } = null!;

    public IUserContext UserContext { get; private set; } = null!;

    public void BaseInitialize(Action exit, Func<PriceUsageHandler, Task> onPurchase, IUserContext userContext)
    {
        _exit = exit ?? throw new ArgumentNullException(nameof(exit));
        _onPurchase = onPurchase ?? throw new ArgumentNullException(nameof(onPurchase));
        UserContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    public void Show(ICharacterUpgradeTreeNode node, ICharacterUpgradeInteraction interaction)
    {
        Node = node ?? throw new ArgumentNullException(nameof(node));
        Interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        // Node and Interaction are assigned before subscribing because OnStatusChange reads both,
        // and would find them ready even if a subscription called back at once.
        _statusSubscription = node.Status.Subscribe(OnStatusChange);
        _interactionStateSubscription = interaction.State.Subscribe(OnStatusChange);
        _closeButtonSubscription = CloseButton.OnClick(() => _exit?.Invoke());
        TextDescription?.Render(node.Reward.Definition, interaction);
        OnShown();
        // Called once directly, so the claim button matches the current status without waiting for
        // a change.
        OnStatusChange();
    }

    public void Hide()
    {
        _closeButtonSubscription?.Dispose();
        _closeButtonSubscription = null;
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        _purchaseSubscription?.Dispose();
        _purchaseSubscription = null;
        _interactionStateSubscription?.Dispose();
        _interactionStateSubscription = null;
        OnHidden();
    }

    protected abstract void OnShown();

    protected abstract void OnHidden();

    protected virtual void OnStatusChange()
    {
        // Dropped on every change, before the status is checked. If a node stayed claimable
        // through two changes, two handlers would otherwise sit on the button and one success
        // would run the purchase callback twice.
        _purchaseSubscription?.Dispose();
        _purchaseSubscription = null;
        // The effective status depends on both the node and the interaction, which is why changes
        // of either one lead here.
        if (EffectiveNodeStatus.Of(Node, Interaction) != CharacterUpgradeTreeNodeStatus.AvailableToClaim)
        {
            PurchaseButton.SceneObject.SetActive(false);
            return;
        }

        PurchaseButton.SceneObject.SetActive(true);
        PurchaseButton.SetupFromPrice(Node.Price, string.Empty);
        // The callback field is read when the handler runs, not when it is attached, so
        // BaseInitialize must have set it by then.
        _purchaseSubscription = PurchaseButton.SubscribeOnSuccess(handler => _onPurchase!(handler));
    }
}

/// <summary>The node info layout of a trunk or leaf node: the reward's title, icon and stat bar.</summary>
public sealed class CircleVariantCharacterUpgradeNodeInfo : VariantCharacterUpgradeNodeInfo, IZqLocalizationContext
{
    public CharacterPathStatTitle? StatTitle { get; set; }

    public CharacterPathNodeDescriptionView? SkillDescription { get; set; }

    public bool IsRoot => false;

    public string? Key => "BaseRenderer";

    public string? DefaultText => string.Empty;

    protected override void OnShown()
    {
        SkillDescription?.Setup(Node, Interaction);
        StatTitle?.Render(Node.Reward.Definition, Interaction);
    }

    protected override void OnHidden() => SkillDescription?.Cleanup();
}

/// <summary>The node info layout of a level node: the level's title, the character's hexagon and what the level grants.</summary>
public sealed class LevelVariantCharacterUpgradeNodeInfo : VariantCharacterUpgradeNodeInfo, IZqLocalizationContext
{
    public ZqTextComponent? Title { get; set; }

    public CharacterHexagon? CharacterHexagon { get; set; }

    public CharacterPathNodeDescriptionView? SkillDescriptionView { get; set; }

    public bool IsRoot => true;

    public string? Key => "LevelRenderer";

    public string? DefaultText => string.Empty;

    protected override void OnShown()
    {
        SkillDescriptionView?.Setup(Node, Interaction);
        CharacterHexagon?.Render(Interaction.CharacterIndex, false);
        // Nodes coming through ShowSuited have a level here; the 0 only serves a direct Show with
        // a node that has none. The title's template must use the same parameter name as the
        // path's level node.
        Title?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(LevelCharacterPathNodeView.LevelParameter, Node.Level ?? 0));
    }

    protected override void OnHidden() => SkillDescriptionView?.Cleanup();
}
