using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>What the controller keeps for one applied buff.</summary>
public interface IClientBuffHandler
{
    /// <summary>Starts the buff's presentation; returns the handler to keep.</summary>
    IClientBuffHandler Start();

    /// <summary>Tells the handler the buff's stack count; returns the handler to keep.</summary>
    IClientBuffHandler RefreshStack(byte stackCount);

    void Stop();
}

/// <summary>The handler of buffs that show nothing: one shared instance.</summary>
public sealed class ClientBuffEmptyHandler : IClientBuffHandler
{
    private ClientBuffEmptyHandler()
    {
    }

    public static ClientBuffEmptyHandler Instance { get; } = new();

    public IClientBuffHandler Start() => this;

    public IClientBuffHandler RefreshStack(byte stackCount) => this;

    public void Stop()
    {
    }
}

/// <summary>
/// Turns one player's applied-buff list into what this client shows: one handler per buff id, started when the id
/// appears, told of stack changes and stopped when the id is gone. A handler that throws is logged and kept where it
/// stands, so its effect is neither lost nor started twice. Main thread only.
/// </summary>
public sealed class ClientBuffController : IClientBuffController
{
    public const string HandlerFailedMessage = "Client buff handler failed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ClientBuffController));

    private readonly ClientBuffControllerContext _context;
    private readonly Func<ClientBuffControllerContext, BuffType, IClientBuffHandler> _create;
    private Dictionary<ushort, IClientBuffHandler> _buffHandlerById = new();
    private Dictionary<ushort, IClientBuffHandler> _tempBuffHandlerById = new();
    private bool _disposed;

    /// <param name="create">Makes the handler of a buff type; <see cref="Create"/> when not given.</param>
    public ClientBuffController(ClientBuffControllerContext context, Func<ClientBuffControllerContext, BuffType, IClientBuffHandler>? create = null)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _create = create ?? Create;
    }

    /// <summary>The handlers kept now, by buff id.</summary>
    public IReadOnlyDictionary<ushort, IClientBuffHandler> Handlers => _buffHandlerById;

    /// <summary>A new handler for the buff type, or the shared empty handler for types that show nothing.</summary>
    public static IClientBuffHandler Create(ClientBuffControllerContext context, BuffType buffType) =>
        ClientBuffHandlers.Create(context, buffType);

    public void Refresh(IReadOnlyList<NetAppliedBuffDto> buffs)
    {
        ArgumentNullException.ThrowIfNull(buffs);
        if (_disposed)
        {
            return;
        }

        _tempBuffHandlerById.Clear();
        foreach (NetAppliedBuffDto buff in buffs)
        {
            if (_tempBuffHandlerById.ContainsKey(buff.Id))
            {
                continue;
            }

            if (_buffHandlerById.Remove(buff.Id, out IClientBuffHandler? handler))
            {
                _tempBuffHandlerById[buff.Id] = Guard(handler, buff, h => h.RefreshStack(buff.StackCount));
            }
            else
            {
                IClientBuffHandler created;
                try
                {
                    created = _create(_context, buff.Type);
                }
                catch (Exception e)
                {
                    Log(e, buff);
                    continue;
                }

                _tempBuffHandlerById[buff.Id] = Guard(created, buff, h => h.Start());
            }
        }

        foreach (KeyValuePair<ushort, IClientBuffHandler> gone in _buffHandlerById)
        {
            StopSafely(gone.Value, gone.Key);
        }

        _buffHandlerById.Clear();
        (_buffHandlerById, _tempBuffHandlerById) = (_tempBuffHandlerById, _buffHandlerById);
    }

    /// <summary>Stops every held handler, so no effect, sound or subscription outlives the player's client side.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (KeyValuePair<ushort, IClientBuffHandler> held in _buffHandlerById)
        {
            StopSafely(held.Value, held.Key);
        }

        _buffHandlerById.Clear();
        _tempBuffHandlerById.Clear();
    }

    private static IClientBuffHandler Guard(IClientBuffHandler handler, NetAppliedBuffDto buff, Func<IClientBuffHandler, IClientBuffHandler> call)
    {
        try
        {
            return call(handler) ?? handler;
        }
        catch (Exception e)
        {
            Log(e, buff);
            return handler;
        }
    }

    private static void StopSafely(IClientBuffHandler handler, ushort id)
    {
        try
        {
            handler.Stop();
        }
        catch (Exception e)
        {
            _logger.LogError(HandlerFailedMessage, e, () => new Dictionary<string, object?> { ["BuffId"] = id });
        }
    }

    private static void Log(Exception e, NetAppliedBuffDto buff) =>
        _logger.LogError(HandlerFailedMessage, e, () => new Dictionary<string, object?> { ["BuffId"] = buff.Id, ["BuffType"] = buff.Type });
}

/// <summary>Builds the real buff controller of each player.</summary>
public sealed class ClientBuffControllerFactory : IClientBuffControllerFactory
{
    public IClientBuffController Create(ClientBuffControllerContext context) => new ClientBuffController(context);
}
