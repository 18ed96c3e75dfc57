/*
 * Connects the deck, the grid and the swap logic of the emoji screen to one IUserEmojiSection.
 * Initialization hands that section to the three parts and gives the selection controller the tap
 * sources of the other two. Attaching the view then starts the subscriptions and detaching ends
 * them, while the handed-out references stay for the next attach.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// Wires the deck, the grid and the selection to the user's emoji section while the view is attached; a tap on a sold
/// emoji goes to the purchase opener of the scene.
/// </summary>
public sealed class EmojiCollectionScreenController : BaseNavigationScreenController<EmojiCollectionScreen>
{
    private readonly IUserContext _userContext;
    private readonly INavigation _navigation;
    private readonly ILoadingCoverController _loadingCoverController;
    private readonly IEmojiPurchaseOpener? _purchaseOpener;

    public EmojiCollectionScreenController(IUserContext userContext, INavigation navigation, ILoadingCoverController loadingCoverController, IEmojiPurchaseOpener? purchaseOpener = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        _purchaseOpener = purchaseOpener;
    }

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        IUserEmojiSection section = _userContext.Emoji;
        EmojiCollectionScreen view = View;
        view.DeckContainer?.Initialize(section);
        view.ContentContainer?.Initialize(_navigation, section);
        // Without an opener OpenPurchase is left as it is; while it is null, a tap on a sold emoji
        // the user does not own only logs a warning in the grid.
        if (view.ContentContainer != null && _purchaseOpener != null)
        {
            view.ContentContainer.OpenPurchase = _purchaseOpener.OpenPurchase;
        }

        // A swap starts at one tap source and is answered at the other, so both views are needed.
        // If either is missing, the selection is not initialized here.
        if (view.DeckContainer != null && view.ContentContainer != null)
        {
            view.SelectionController?.Initialize(view.DeckContainer.SelectedSlot, view.ContentContainer.SelectedItem, section, _loadingCoverController);
        }
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        View.DeckContainer?.Setup();
        View.ContentContainer?.Setup();
        View.SelectionController?.Setup();
    }

    /// <summary>
    /// The selection goes first: it drops its tap subscriptions and cancels a waiting swap before
    /// the deck and the grid release the views that the swap set wiggling.
    /// </summary>
    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.SelectionController?.Cleanup();
        View.DeckContainer?.Cleanup();
        View.ContentContainer?.Cleanup();
    }
}
