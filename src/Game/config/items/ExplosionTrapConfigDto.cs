using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A trap that damages the escapee who steps in it.</summary>
public sealed class ExplosionTrapConfigDto : TrapConfigDto<ExplosionTrapConfigPresentation>
{
    [JsonProperty("damage")]
    public int Damage { get; set; }

    protected override void Populate(ExplosionTrapConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.Damage = unchecked((byte)Math.Max(Damage, 0));
    }
}
