/*
 * Adds a dash speed to the settings of an ability with charges.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The short dash with charges.</summary>
public sealed class MicroDashAbilityConfig : ChargeableAbilityConfig<MicroDashAbilityConfigPresentation>
{
    [JsonProperty("dashSpeed")]
    public float DashSpeed { get; set; }

    protected override void Populate(MicroDashAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // A negative or missing speed gives 0, as there is no higher floor here.
        presentation.DashSpeed = MathF.Max(DashSpeed, 0f);
    }
}
