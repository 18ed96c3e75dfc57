/*
 * Reads the saved record of the last match disconnection, shows the dialog mapped to its reason,
 * if there is one, and then marks the record watched through the local save so that a later
 * NotifyAsync call returns early.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Tells the player once why the last match was left: only a lost connection has a dialog; every reason is then marked watched.</summary>
public sealed class MatchDisconnectionReasonNotifier
{
    public const string LostConnectionDialogId = "LostConMatch";

    /// <summary>
    /// A reason missing from this map opens no dialog but still ends up watched, so giving another
    /// reason a dialog only takes an entry here.
    /// </summary>
    private static readonly IReadOnlyDictionary<MatchDisconnectionReason, string> _dialogs = new Dictionary<MatchDisconnectionReason, string>
    {
        [MatchDisconnectionReason.LostConnectionToServer] = LostConnectionDialogId,
    };

    private readonly ILocalSave _localSave;
    private readonly INavigation _navigation;

    public MatchDisconnectionReasonNotifier(ILocalSave localSave, INavigation navigation)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public async Task NotifyAsync()
    {
        ILastMatchDisconnectionSave last = _localSave.Value.LastMatchDisconnection;
        if (last.IsWatched())
        {
            return;
        }

        if (_dialogs.TryGetValue(last.Reason, out string? dialogId))
        {
            await _navigation.NavigateToDialogAndWait(dialogId, trackResult: false, importantLayer: true);
        }

        // Reached only once the awaited dialog call completes; if navigation throws, this call
        // leaves the record unwatched and the next one tries the dialog again.
        MarkWatched();
    }

    /// <summary>
    /// Calling this without NotifyAsync suppresses the dialog for the current record.
    /// </summary>
    public void MarkWatched() => _localSave.Change(model => model.LastMatchDisconnection.MarkWatched());
}
