using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>The one WebSocket connection: its events, its reconnecting flag, connecting and sending.</summary>
public interface IZqWebSocketConnectionManager : IDisposable
{
    event Action? OnConnected;

    event Action? OnDisconnected;

    event Action<string>? OnError;

    /// <summary>A received binary frame, wrapped without copying.</summary>
    event Action<IZqArrayItem<byte>>? OnBinaryDataReceived;

    IZqChangeableObject<bool> IsReconnecting { get; }

    /// <summary>Keeps the headers for every connection and starts the reconnection timer; once per manager.</summary>
    Task ConnectAsync(IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken);

    /// <summary>True when the bytes went out, or can never be sent; false when they may be retried.</summary>
    Task<bool> TrySendBinaryAsync(IZqArrayItem<byte>? data);
}
