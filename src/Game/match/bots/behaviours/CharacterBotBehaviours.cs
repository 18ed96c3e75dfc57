using System.Collections.Generic;

namespace HollowOfThorns.Match.Bots;

/// <summary>The Rab bot: its ability state (UseAbilityRabbitBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotRabbitBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityRabbitBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Sup bot: its ability state (UseAbilityAngelHealBotState) in <see cref="BotEscapeeBehaviour.NoDangerPrependStates"/>.</summary>
public sealed class BotAngelBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityAngelHealBotState() };

    protected override IReadOnlyList<IGraphNode> NoDangerPrependStates => _abilityStates;
}

/// <summary>The Spidi bot: its ability state (UseAbilitySpiderBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotSpiderBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilitySpiderBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Golem bot: its ability state (UseAbilityGolemEarthBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotGolemEarthBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityGolemEarthBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Chamie bot: its ability state (UseAbilityChamieBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotChamieBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityChamieBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Gor bot: its ability state (UseAbilityKnockingDashBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotGorBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityKnockingDashBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Fay bot: its ability state (UseAbilityFayWallBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotFayBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityFayWallBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Pango bot: its ability state (UseAbilityTeleportationBotState) ahead of the team's tree.</summary>
public sealed class BotPangoBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityTeleportationBotState() };

    protected override IReadOnlyList<IGraphNode> PrependStates => _abilityStates;
}

/// <summary>The Electra bot: its ability state (UseAbilityElectraFieldBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotElectraBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityElectraFieldBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Robby bot: its ability state (UseAbilityTimeLapsBotState) ahead of the team's tree.</summary>
public sealed class BotRobbyBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityTimeLapsBotState() };

    protected override IReadOnlyList<IGraphNode> PrependStates => _abilityStates;
}

/// <summary>The Lucky bot: its ability state (UseAbilityLuckyBagBotState) ahead of the team's tree.</summary>
public sealed class BotLuckyBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityLuckyBagBotState() };

    protected override IReadOnlyList<IGraphNode> PrependStates => _abilityStates;
}

/// <summary>The Marty bot: its ability state (UseAbilitySmokeCloudBotState) in <see cref="BotEscapeeBehaviour.AppendEscapeFromCatcherStates"/>.</summary>
public sealed class BotMartyBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilitySmokeCloudBotState() };

    protected override IReadOnlyList<IGraphNode> AppendEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Vaziroz bot: its ability state (UseAbilityMicroDashBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotVazirozBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityMicroDashBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Liz bot: its ability state (UseAbilityLazyRegenerationBotState) ahead of the team's tree.</summary>
public sealed class BotLizBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityLazyRegenerationBotState() };

    protected override IReadOnlyList<IGraphNode> PrependStates => _abilityStates;
}

/// <summary>The Ivy bot: its ability state (UseAbilityIvyBotState) in <see cref="BotEscapeeBehaviour.PrependEscapeFromCatcherStates"/>.</summary>
public sealed class BotIvyBehaviour : BotEscapeeBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityIvyBotState() };

    protected override IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _abilityStates;
}

/// <summary>The Goliath bot: its ability state (UseAbilityJumpShakeBotState) in <see cref="BotCatcherBehaviour.PrependSeekEscapeeStates"/>.</summary>
public sealed class BotSkeletonGiantBehaviour : BotCatcherBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityJumpShakeBotState() };

    protected override IReadOnlyList<IGraphNode> PrependSeekEscapeeStates => _abilityStates;
}

/// <summary>The Echo bot: its ability state (UseAbilityEchoBotState) in <see cref="BotCatcherBehaviour.AppendSeekEscapeeStates"/>.</summary>
public sealed class BotBatLordBehaviour : BotCatcherBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityEchoBotState() };

    protected override IReadOnlyList<IGraphNode> AppendSeekEscapeeStates => _abilityStates;
}

/// <summary>The Wiz bot: its ability state (UseAbilityFireballBotState) in <see cref="BotCatcherBehaviour.PrependSeekEscapeeStates"/>.</summary>
public sealed class BotSkeletonMageBehaviour : BotCatcherBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityFireballBotState() };

    protected override IReadOnlyList<IGraphNode> PrependSeekEscapeeStates => _abilityStates;
}

/// <summary>The Ripp bot: its ability state (UseAbilityHookBotState) in <see cref="BotCatcherBehaviour.PrependSeekEscapeeStates"/>.</summary>
public sealed class BotReaperBehaviour : BotCatcherBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityHookBotState() };

    protected override IReadOnlyList<IGraphNode> PrependSeekEscapeeStates => _abilityStates;
}

/// <summary>The Spec bot: its ability state (UseAbilityMimicryBotState) ahead of the team's tree.</summary>
public sealed class BotDeathMageBehaviour : BotCatcherBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityMimicryBotState() };

    protected override IReadOnlyList<IGraphNode> PrependStates => _abilityStates;
}

/// <summary>The Phantom bot: its ability state (UseAbilityFearBotState) ahead of the team's tree.</summary>
public sealed class BotPhantomBehaviour : BotCatcherBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityFearBotState() };

    protected override IReadOnlyList<IGraphNode> PrependStates => _abilityStates;
}

/// <summary>The Witch bot: its ability state (UseAbilityTeleportInMarkBotState) ahead of the team's tree.</summary>
public sealed class BotWitchBehaviour : BotCatcherBehaviour
{
    private readonly IReadOnlyList<IGraphNode> _abilityStates = new IGraphNode[] { new UseAbilityTeleportInMarkBotState() };

    protected override IReadOnlyList<IGraphNode> PrependStates => _abilityStates;
}
