using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.Meta;

/// <summary>
/// The meta client's step of the account reset: one progress reset at the highest priority, and a reset that the
/// server did not confirm fails the user context's reset, so the deletion clears nothing.
/// </summary>
public sealed class MetaClientResetTests
{
    public enum Answer
    {
        None,
        Error,
        ErrorWithUser,
        Success,
    }

    [Theory]
    [InlineData(Answer.None, false)]
    [InlineData(Answer.Error, false)]
    [InlineData(Answer.ErrorWithUser, false)]
    [InlineData(Answer.Success, true)]
    public async Task The_account_reset_asks_the_server_to_reset_the_progress_and_fails_unless_it_succeeds(Answer answer, bool reset)
    {
        var fresh = new UserDataClientIntegration { PublicId = "P1", SessionNumber = 1 };
        var gateway = new ScriptedGateway(_ => answer switch
        {
            Answer.None => null,
            Answer.Error => new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Error },
            Answer.ErrorWithUser => new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Error, Payload = new ResetProgressResponse { User = fresh } },
            _ => new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Success, Payload = new ResetProgressResponse { User = fresh } },
        });
        using var meta = new ZqThornhollowMetaApi(gateway, new ZqThornhollowMetaApiConfiguration("0123456789AB"));

        if (reset)
        {
            await meta.Initializer.ResetAsync(CancellationToken.None);
        }
        else
        {
            var error = await Assert.ThrowsAsync<InvalidOperationException>(() => meta.Initializer.ResetAsync(CancellationToken.None));
            Assert.Equal("User progress reset failed", error.Message);
        }

        Assert.IsType<ResetProgressRequest>(Assert.Single(gateway.Sent));
        Assert.Equal(ZqApiGatewayCommandPriority.Immediate, Assert.Single(gateway.Priorities));

        // The model of any answer replaces the held one, whatever its status.
        Assert.Equal(answer is Answer.Success or Answer.ErrorWithUser, ReferenceEquals(fresh, meta.User.Value));

        // On the program's road the reset runs as one of the user context's initializers.
        UserContext context = UserContexts.Over(meta, b => b.Bind<IClientInitializerProvider>().FromInstance(new Only(meta.Initializer)));
        Assert.Equal(reset, await context.ResetAsync());
    }

    private sealed class Only(IZqInitializer initializer) : IClientInitializerProvider
    {
        public IEnumerable<IZqInitializer> EnumerateInitializers()
        {
            yield return initializer;
        }
    }
}
