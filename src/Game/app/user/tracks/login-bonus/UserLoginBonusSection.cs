using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>The login bonus path; its interaction is made in the first configure phase and kept.</summary>
public sealed class UserLoginBonusSection : BaseUserSection, IUserLoginBonusSection, IDisposable
{
    private UserLoginBonusInteraction? _interaction;

    public UserLoginBonusSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public IUserLoginBonusInteraction? Interaction => _interaction;

    /// <summary>Where the claims are recorded; the process-wide hub unless a test sets another before configuring.</summary>
    internal IZqTelemetryIntegration? Telemetry { get; set; }

    /// <summary>The device's local time; a test may step its own.</summary>
    internal Func<DateTime> LocalNow { get; set; } = static () => ZqClock.UtcNow.ToLocalTime();

    public override Task ConfigureAsync(CancellationToken cancellationToken)
    {
        _interaction ??= new UserLoginBonusInteraction(
            UserContext,
            UserContext.Billing,
            Api.User.Get(static user => user?.LoginBonusState),
            Api.Configuration?.LoginBonus,
            ClaimAsync,
            Telemetry ?? ZqTelemetryIntegration.Instance,
            () => LocalNow());
        return Task.CompletedTask;
    }

    public void Dispose() => _interaction?.Dispose();

    private Task<bool> ClaimAsync(int position, int path) =>
        SendActionAsync<ClaimLoginBonusRewardResponse>(new ClaimLoginBonusRewardRequest(position, path));
}
