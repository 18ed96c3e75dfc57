/*
 * Fills the result rows and their character renderers from the ordered player list, pairing them
 * by index. Initialize wires each row's add-friend click to the presenter, and must run before
 * Setup for the rows to offer that button. Setup clears the rows, moves a local escapee to the
 * front and shows as many pairs as there are players. A click on a row leads back here, where one
 * popup at a time is kept in the popup handler.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Match;

/// <summary>The rows of the total page with their rendered characters, filled in order; a local escapee comes first.</summary>
public sealed class PlayerMatchResultsContainer : Behaviour
{
    private IMatchFinishPopupPresenter? _presenter;
    private PopupHandler? _popupHandler;

    public List<PlayerMatchResultView> Views { get; } = new();

    /// <summary>
    /// Entry i draws the character for entry i of Views, so both lists must be in the same order.
    /// </summary>
    public List<PlayerRendererMatchFinishScreen> PlayerRenderers { get; } = new();

    public RectTransform? PopupContainer { get; set; }

    public void Initialize(IMatchFinishPopupPresenter popupPresenter)
    {
        _presenter = popupPresenter ?? throw new ArgumentNullException(nameof(popupPresenter));
        foreach (PlayerMatchResultView view in Views)
        {
            PlayerMatchResultView row = view;
            // The row itself is captured rather than its player, so a click uses whichever player
            // the row shows at that moment.
            row.Initialize(() => OnAddFriendClicked(row), popupPresenter.IsAvailable);
        }
    }

    public void Setup(PlayerMatchScreenInfoContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Cleanup();
        IReadOnlyList<PlayerMatchScreenInfo> players = container.GetOrderedPlayers();
        // With players A, B and local escapee C, the order becomes C, A, B. A local catcher stays
        // where the container put them.
        if (players.Any(static p => p.IsLocal && p is EscapeePlayerMatchScreenInfo))
        {
            // OrderByDescending is stable: the others keep their order.
            players = players.OrderByDescending(static p => p.IsLocal).ToList();
        }

        // The shorter list sets the limit: 5 views and 4 renderers give 4 usable pairs, and
        // players beyond that are not shown. The fifth view stays hidden because Cleanup has
        // already deactivated it.
        int count = Math.Min(Views.Count, PlayerRenderers.Count);
        for (int i = 0; i < count; i++)
        {
            if (i < players.Count)
            {
                Views[i].Setup(players[i]);
                Views[i].SceneObject.SetActive(true);
                PlayerRenderers[i].SceneObject.SetActive(true);
                PlayerRenderers[i].Setup(players[i], EntityRendererPlacement.TotalMatchFinishScreen, RenderTextureQuality.FullHD);
            }
            else
            {
                Views[i].SceneObject.SetActive(false);
                PlayerRenderers[i].SceneObject.SetActive(false);
            }
        }
    }

    public void Cleanup()
    {
        foreach (PlayerMatchResultView view in Views)
        {
            view.Cleanup();
            view.SceneObject.SetActive(false);
        }
    }

    private void OnAddFriendClicked(PlayerMatchResultView row)
    {
        // The open popup is closed before the checks, so a click that cannot open a new one still
        // dismisses the old one.
        _popupHandler?.Dispose();
        _popupHandler = null;
        string? id = row.Info?.PublicId;
        // Availability is asked again because it may have changed since Setup decided to show the
        // button.
        if (_presenter == null || PopupContainer == null || !_presenter.IsAvailable(id))
        {
            return;
        }

        RectTransform? button = row.AddFriendButtonRectangle;
        // Subtracting half the width from the centre gives the middle of the button's left edge:
        // centre x 300 and width 80 give 260.
        Vector3 position = button == null ? Vector3.Zero : button.Center() - new Vector3(button.Rect.Width / 2f, 0f, 0f);
        _popupHandler = _presenter.ShowOnAddFriend(id, PopupContainer, position);
    }
}
