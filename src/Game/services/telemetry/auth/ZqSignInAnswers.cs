using System;

namespace HollowOfThorns.Services.Telemetry;

internal static class ZqSignInAnswers
{
    public static ZqSignInResult ToResult(ZqSignInResponseDto answer, TimeProvider time) =>
        new(answer.UserId!, answer.AccessToken, time.GetUtcNow().AddSeconds(Math.Max(0, answer.ExpiresInSeconds)));
}
