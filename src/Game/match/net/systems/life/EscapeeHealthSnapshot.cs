using System;

namespace HollowOfThorns.Match.Net;

/// <summary>An escapee's health record as it was when taken; the first disposal writes it back, later ones do nothing.</summary>
public sealed class EscapeeHealthSnapshot : IDisposable
{
    private readonly NetGamePlayer _player;
    private readonly Action<NetEscapeeHealthDto> _restore;
    private readonly NetEscapeeHealthDto _storedDto;
    private bool _isDisposed;

    public EscapeeHealthSnapshot(NetGamePlayer player, Action<NetEscapeeHealthDto> restore, NetEscapeeHealthDto storedDto)
    {
        ArgumentNullException.ThrowIfNull(restore);
        _player = player;
        _restore = restore;
        _storedDto = storedDto;
    }

    /// <summary>The record that disposal writes back.</summary>
    public NetEscapeeHealthDto Stored => _storedDto;

    /// <summary>The player the snapshot was taken of.</summary>
    public NetGamePlayer Player => _player;

    public void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }

        _isDisposed = true;
        _restore(_storedDto);
    }
}
