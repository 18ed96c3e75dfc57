using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Registers the match with the scene's interaction checking loop while its in-game state runs.</summary>
public sealed class InteractionCheckingGameplaySystem : AbstractMatchGameplaySystem
{
    public const string NoRunnerMessage = "The scene has no interaction checking runner; interactions are not checked";

    private IDisposable? _checkCancellation;
    private bool _ended;

    public InteractionCheckingGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    public override async Task LaunchAsync(CancellationToken token)
    {
        InteractionCheckingTaskRunner? runner = Context.InteractionCheckingRunner;
        if (runner == null)
        {
            Logger.LogWarning(NoRunnerMessage);
            return;
        }

        IDisposable registration = await runner.RegisterAsync(new InteractionCheckingMatchContext(Context.Gameplay));

        // A state stopped while the registration was on its way takes the match out at once.
        if (_ended)
        {
            registration.Dispose();
            return;
        }

        _checkCancellation = registration;
    }

    public override Task DisableAsync() => Release();

    public override Task DeInitializeAsync() => Release();

    private Task Release()
    {
        _ended = true;
        _checkCancellation?.Dispose();
        return Task.CompletedTask;
    }
}
