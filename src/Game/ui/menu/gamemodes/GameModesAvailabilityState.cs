/*
 * Keeps what currently forbids changing the game mode as one combined flag value that observers
 * can follow. GameModesScreenPresenter rebuilds it on each update by clearing it and adding
 * reasons one by one, so subscribers also see the intermediate values.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The block reasons as an observable flag set; every write notifies, equal or not.</summary>
public sealed class GameModesAvailabilityState : IGameModesAvailabilityState
{
    private static readonly HashSet<Type> _lobbyScreens = [typeof(LobbyScreen), typeof(GameModeInfoScreen), typeof(GameModesScreen)];

    private readonly ZqChangeableObject<BlockGameModeSelectionReason, BlockGameModeSelectionReason> _blockReason = new(BlockGameModeSelectionReason.None);

    public IZqChangeableObject<BlockGameModeSelectionReason> BlockReason => _blockReason;

    public bool CheckCurrentScreenBlocksSelection(INavigation navigation)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        object? view = navigation.CurrentNode.Value?.View;
        // No current view means no block. The exact runtime type is compared, so a subclass of a
        // listed screen would block.
        return view != null && !_lobbyScreens.Contains(view.GetType());
    }

    /// <summary>
    /// One shared bit is enough for a combined argument; None gives false.
    /// </summary>
    public bool HasBlockReason(BlockGameModeSelectionReason reason) => (_blockReason.Value & reason) != 0;

    public bool HasNoBlockReasons() => _blockReason.Value == BlockGameModeSelectionReason.None;

    public void AddBlockReason(BlockGameModeSelectionReason reason) => _blockReason.Set(_blockReason.Value | reason);

    public void RemoveAllBlockReasons() => _blockReason.Set(BlockGameModeSelectionReason.None);
}
