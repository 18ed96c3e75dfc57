/*
 * Checks how the meta config source reports a request for which the gateway has no response. The
 * scripted gateway answers with null, so no payload can be taken from its container, and the
 * caller's token decides which error follows.
 */
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Game.Tests.Services.Meta;

/// <summary>A fetch the gateway leaves unanswered: a refusal, unless the caller had cancelled it.</summary>
public sealed class ZqMetaGameConfigSourceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_unanswered_fetch_fails_naming_the_record_or_is_cancelled_when_its_caller_cancelled(bool cancelled)
    {
        var source = new ZqMetaGameConfigSource(new ScriptedGateway(_ => null));
        using var cancellation = new CancellationTokenSource();
        if (cancelled)
        {
            // The token is cancelled before the fetch starts. The scripted gateway ignores tokens,
            // so the source itself has to turn the missing answer into a cancellation.
            cancellation.Cancel();
        }

        Task fetch = source.FetchAsync(new ZqGameConfigRecordIdentifier("gameplay_turbo", "PROD"), null, cancellation.Token);

        if (cancelled)
        {
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => fetch);
        }
        else
        {
            var error = await Assert.ThrowsAsync<InvalidOperationException>(() => fetch);
            Assert.Equal("The meta service gave no game config gameplay_turbo.PROD", error.Message);
        }
    }
}
