using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The reasons that block choosing a game mode.</summary>
public interface IGameModesAvailabilityState
{
    IZqChangeableObject<BlockGameModeSelectionReason> BlockReason { get; }

    /// <summary>True when the current screen has a view that is none of the lobby, game-mode info and game modes screens.</summary>
    bool CheckCurrentScreenBlocksSelection(INavigation navigation);

    bool HasBlockReason(BlockGameModeSelectionReason reason);

    bool HasNoBlockReasons();
}
