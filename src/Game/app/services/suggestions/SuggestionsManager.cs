using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Runs the main menu's one-time suggestions, of which there is one: to change the nickname, after the first match.
/// Once handled it is marked in the local save and never suggested again. At most one run at a time: every
/// <see cref="Suggest"/> and every disposal of its handle cancels the run before. Main thread.
/// </summary>
public sealed class SuggestionsManager : ISuggestionsManager, IDisposable
{
    public const SuggestNicknameMode ChangeNicknameMode = SuggestNicknameMode.AfterMatch;
    public const int CountMatchesToSuggestChangeNickname = 1;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("SuggestionsManager");

    private readonly INavigation _navigation;
    private readonly IUserContext _userContext;
    private readonly ILocalSave _localSave;
    private CancellationTokenSource _cancellation = new();
    private bool _disposed;

    public SuggestionsManager(INavigation navigation, IUserContext userContext, ILocalSave localSave)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    public enum SuggestNicknameMode
    {
        None = 0,
        AfterMatch = 1,
        AfterTutorial = 2,
    }

    public IDisposable Suggest()
    {
        CancellationToken token = Clear();
        _ = RunAsync(token);
        return ZqDisposableAction.Build().AppendCallback(() => Clear());
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _cancellation.Cancel();
        _cancellation.Dispose();
    }

    private CancellationToken Clear()
    {
        if (_disposed)
        {
            return new CancellationToken(canceled: true);
        }

        CancellationTokenSource previous = _cancellation;
        _cancellation = new CancellationTokenSource();
        previous.Cancel();
        previous.Dispose();
        return _cancellation.Token;
    }

    private async Task RunAsync(CancellationToken token)
    {
        try
        {
            if (!token.IsCancellationRequested)
            {
                await SuggestNicknameAsync(token);
            }
        }
        catch (OperationCanceledException)
        {
        }
#pragma warning disable CA1031 // A suggestion that fails is logged; the menu goes on.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("Suggestion failed", e);
        }
    }

    /// <summary>
    /// The nickname step. Nothing is shown in this version: once due it is handled at once and marked, so that it is
    /// never suggested again.
    /// </summary>
    private Task SuggestNicknameAsync(CancellationToken token)
    {
        _ = _navigation;
        _ = _userContext;
        if (_localSave.Value.SuggestionsProgress.ChangedNickname)
        {
            return Task.CompletedTask;
        }

        token.ThrowIfCancellationRequested();
        _logger.LogDebug("Nickname suggestion handled", () => new Dictionary<string, object?> { ["Mode"] = ChangeNicknameMode.ToString() });
        _localSave.Change(static model => model.SuggestionsProgress.ChangedNickname = true);
        return Task.CompletedTask;
    }
}
