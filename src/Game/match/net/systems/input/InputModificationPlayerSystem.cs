using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The input modifier the player's client puts on its joystick, in the synchronised <c>InputModificator</c>. While
/// several handles are held the most recently applied kind stays; only the last disposal restores <c>Default</c>.
/// </summary>
public sealed class InputModificationPlayerSystem : GameplayPlayerSystem
{
    private int _newModificatorRequestCount;

    /// <summary>Applies <paramref name="type"/> until the handle (and every other outstanding one) is disposed.</summary>
    public IDisposable? ApplyNew(InputModificatorType type)
    {
        if (!CheckServer())
        {
            return null;
        }

        _newModificatorRequestCount++;
        SyncData.InputModificator.SetFromServer(type);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            _newModificatorRequestCount--;
            if (_newModificatorRequestCount <= 0)
            {
                _newModificatorRequestCount = 0;
                SyncData.InputModificator.SetFromServer(InputModificatorType.Default);
            }
        });
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _newModificatorRequestCount = 0;
        SyncData.InputModificator.SetFromServer(InputModificatorType.Default);
    }
}
