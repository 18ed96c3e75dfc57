using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The character-path configuration a match server works its players' and bots' stats out with, asked of the
/// backend once and kept: until an answer with a configuration arrives, every call asks again (the first failure is
/// logged, and later ones only while none has been logged yet).
/// Frame thread only.
/// </summary>
public sealed class CharacterPathConfigSource
{
    public const string LookupFailedMessage = "The character-path configuration could not be read; players get no upgrade stats until it is";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterPathConfigSource));
    private readonly Func<CancellationToken, Task<CharacterPathConfigClientIntegration?>> _lookup;
    private Task<CharacterPathConfigClientIntegration?>? _pending;
    private bool _failureLogged;

    public CharacterPathConfigSource(IZqThornhollowMetaServerApi serverApi)
    {
        ArgumentNullException.ThrowIfNull(serverApi);
        _lookup = serverApi.GetCharacterPathConfigAsync;
    }

    /// <summary>A source that always has <paramref name="configuration"/>.</summary>
    public CharacterPathConfigSource(CharacterPathConfigClientIntegration? configuration)
    {
        Current = configuration;
        _lookup = _ => Task.FromResult(configuration);
    }

    /// <summary>The configuration once known; none before.</summary>
    public CharacterPathConfigClientIntegration? Current { get; private set; }

    /// <summary>The configuration, asked of the backend when it is not known yet (one question at a time); none when it cannot be had.</summary>
    public async Task<CharacterPathConfigClientIntegration?> GetAsync(TimeSpan timeout)
    {
        if (Current != null)
        {
            return Current;
        }

        _pending ??= LookupAsync(timeout);
        Task<CharacterPathConfigClientIntegration?> pending = _pending;
        try
        {
            return await pending;
        }
        finally
        {
            if (ReferenceEquals(_pending, pending))
            {
                _pending = null;
            }
        }
    }

    private async Task<CharacterPathConfigClientIntegration?> LookupAsync(TimeSpan timeout)
    {
        using var cancellation = new CancellationTokenSource(timeout);
        try
        {
            CharacterPathConfigClientIntegration? found = await _lookup(cancellation.Token).WaitAsync(timeout);
            if (found == null && !_failureLogged)
            {
                _failureLogged = true;
                _logger.LogWarning(LookupFailedMessage);
            }

            Current ??= found;
            return found;
        }
        catch (Exception exception)
        {
            // The next call asks again, so a failed question is a warning that names its cause, not an error.
            if (!_failureLogged)
            {
                _failureLogged = true;
                _logger.LogWarning($"{LookupFailedMessage} ({exception.GetType().Name}: {exception.Message})");
            }

            return null;
        }
    }
}
