using System.Collections.Generic;
using System.Globalization;
using System.Text;
using HollowOfThorns.Networking.Sync;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A player's statistics of one match: every counter on the server, and the eight the finish screens show mirrored
/// to every client of the match through a synchronised dictionary. A client keeps its own copy from the client
/// start of the object (the current content first, then each change) to its client stop. Main thread only.
/// </summary>
public abstract partial class BaseGameplayStatisticsNetPlayerComponent : GameplayPlayerNetComponent<NetGamePlayer>
{
    public const string UnsupportedOperationMessage = "Unsupported client dictionary operation '{0}'";

    private const string Type = "HollowOfThorns.Match.Net.BaseGameplayStatisticsNetPlayerComponent";

    private readonly SyncDictionary<int, int> _clientStatsSyncVar = new();
    private readonly ZqChangeableObject<IReadOnlyDictionary<int, int>, Dictionary<int, int>> _clientStats = new(new Dictionary<int, int>());
    private readonly Dictionary<int, int> _totalStats = new();
    private IGameplayStatisticsStorageFactory _storageFactory = GameplayStatisticsStorageFactory.Default;
    private bool _mirrorSubscribed;

    /// <summary>Client only: the mirrored counters as this client has them (counter type as int → count).</summary>
    public IZqChangeableObject<IReadOnlyDictionary<int, int>>? ClientStats
    {
        get
        {
            if (!IsClient)
            {
                NetworkBehaviourExtensions.WarnClientInactive("System.Collections.Generic.IReadOnlyDictionary " + Type + "::get_ClientStats()");
                return null;
            }

            return _clientStats;
        }
    }

    /// <summary>The server's container hands in the counter sets.</summary>
    public void ServerInject(IGameplayStatisticsStorageFactory? storageFactory) =>
        _storageFactory = storageFactory ?? GameplayStatisticsStorageFactory.Default;

    /// <summary>Server only: adds one to the counter; a mirrored counter's change goes to the clients.</summary>
    public void Increment(GameplayStatisticsType type) => Add(type, 1);

    /// <summary>Server only: adds <paramref name="count"/> to the counter.</summary>
    public void Add(GameplayStatisticsType type, int count)
    {
        if (!CheckServer("System.Void " + Type + "::Increment(HollowOfThorns.Match.Net.GameplayStatisticsType)"))
        {
            return;
        }

        var key = (int)type;
        if (_clientStatsSyncVar.TryGetValue(key, out int mirrored))
        {
            _clientStatsSyncVar[key] = mirrored + count;
        }

        _totalStats[key] = _totalStats.GetValueOrDefault(key) + count;
    }

    /// <summary>Server only: the counter's value; 0 for a type never counted.</summary>
    public int Get(GameplayStatisticsType type)
    {
        if (!CheckServer("System.Int32 " + Type + "::Get(HollowOfThorns.Match.Net.GameplayStatisticsType)"))
        {
            return 0;
        }

        return _totalStats.GetValueOrDefault((int)type);
    }

    /// <summary>Server only: every counter back to 0; the mirrored ones are sent as zeros.</summary>
    public void Flush()
    {
        if (!CheckServer("System.Void " + Type + "::Flush()"))
        {
            return;
        }

        _totalStats.Clear();
        _clientStatsSyncVar.Clear();
        foreach (KeyValuePair<GameplayStatisticsType, int> entry in _storageFactory.CreateForServer())
        {
            _totalStats[(int)entry.Key] = entry.Value;
        }

        foreach (KeyValuePair<GameplayStatisticsType, int> entry in _storageFactory.CreateForClient())
        {
            _clientStatsSyncVar[(int)entry.Key] = entry.Value;
        }
    }

    /// <summary>A new report record filled from the counters as they are now.</summary>
    public abstract PlayerMatchStatisticClientIntegration BuildModel();

    /// <summary>Server only: one line per counter, its number and ":count"; a debug aid.</summary>
    public override string ToString()
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive("System.String " + Type + "::ToString()");
            return string.Empty;
        }

        var text = new StringBuilder();
        foreach (KeyValuePair<int, int> entry in _totalStats)
        {
            text.Append(entry.Key.ToString(CultureInfo.InvariantCulture))
                .Append(string.Format(CultureInfo.InvariantCulture, ":{0}", entry.Value))
                .AppendLine();
        }

        return text.ToString();
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        foreach (KeyValuePair<int, int> entry in _clientStatsSyncVar)
        {
            ApplyClientChange(SyncDictionaryOperation.Add, entry.Key, entry.Value);
        }

        if (!_mirrorSubscribed)
        {
            _clientStatsSyncVar.Changed += ApplyClientChange;
            _mirrorSubscribed = true;
        }
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        if (_mirrorSubscribed)
        {
            _clientStatsSyncVar.Changed -= ApplyClientChange;
            _mirrorSubscribed = false;
        }

        ApplyClientChange(SyncDictionaryOperation.Clear, 0, 0);
    }

    /// <summary>Client only: applies one change of the mirrored dictionary to the client's copy.</summary>
    protected internal void ApplyClientChange(SyncDictionaryOperation operation, int key, int value)
    {
        if (!IsClient)
        {
            NetworkBehaviourExtensions.WarnClientInactive("System.Void " + Type + "::ApplyClientChange(HollowOfThorns.Networking.Sync.SyncDictionaryOperation,System.Int32,System.Int32)");
            return;
        }

        switch (operation)
        {
            case SyncDictionaryOperation.Add:
            case SyncDictionaryOperation.Set:
                _clientStats.Change(stats => stats[key] = value);
                break;
            case SyncDictionaryOperation.Remove:
                _clientStats.Change(stats => stats.Remove(key));
                break;
            case SyncDictionaryOperation.Clear:
                _clientStats.Set(new Dictionary<int, int>());
                break;
            default:
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, UnsupportedOperationMessage, operation));
                break;
        }
    }

    /// <summary>A match starts with every counter at zero.</summary>
    protected override void OnMatchStarted() => Flush();

    protected override void OnMatchStopped()
    {
    }

    private bool CheckServer(string signature)
    {
        if (this.IsServerActive())
        {
            return true;
        }

        NetworkBehaviourExtensions.WarnServerInactive(signature);
        return false;
    }
}
