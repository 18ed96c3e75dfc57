using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

public sealed class AbilityModelTests
{
    private static readonly AbilityType[] _tableOrder =
    [
        AbilityType.Roll, AbilityType.AngelHelp, AbilityType.SpiderWeb, AbilityType.ThrowRock, AbilityType.Invisibility,
        AbilityType.Teleport, AbilityType.KnockingDash, AbilityType.FayWall, AbilityType.ElectraField, AbilityType.LuckyBag,
        AbilityType.SmokeCloud, AbilityType.TimeLaps, AbilityType.LazyRegeneration, AbilityType.MicroDash, AbilityType.ThrowPoisonOrb,
        AbilityType.PlantingBush, AbilityType.Hook, AbilityType.EscapeeMimicry, AbilityType.EchoLocation, AbilityType.JumpShake,
        AbilityType.Fireball, AbilityType.Fear, AbilityType.TeleportInMark, AbilityType.RageBoost,
    ];

    [Theory]
    [InlineData(AbilityType.None, typeof(ThrowRockAbilityController))]
    [InlineData(AbilityType.Rage, typeof(ThrowRockAbilityController))]
    [InlineData((AbilityType)999, typeof(ThrowRockAbilityController))]
    [InlineData(AbilityType.ThrowRock, typeof(ThrowRockAbilityController))]
    [InlineData(AbilityType.Fireball, typeof(FireballAbilityController))]
    [InlineData(AbilityType.Hook, typeof(HookAbilityController))]
    [InlineData(AbilityType.SpiderWeb, typeof(SpiderWebAbilityController))]
    [InlineData(AbilityType.ThrowPoisonOrb, typeof(ThrowPoisonOrbAbilityController))]
    [InlineData(AbilityType.AngelHelp, typeof(AngelHelpAbilityController))]
    public void The_mapper_gives_each_type_its_controller_and_the_rock_to_a_type_without_one(AbilityType type, Type expected)
    {
        Assert.Equal(expected, AbilitiesMapper.Instance.Get(type));
        IAbilityController controller = AbilitiesMapper.Instance.Create(type);
        Assert.IsType(expected, controller);
    }

    [Fact]
    public void The_table_keeps_the_fixed_order_each_class_once_and_the_reverse_lookup_follows_it()
    {
        IReadOnlyList<KeyValuePair<AbilityType, Type>> mappings = AbilitiesMapper.Instance.GetAllMappings();
        List<AbilityType> types = mappings.Select(m => m.Key).ToList();

        Assert.Equal(_tableOrder.Where(types.Contains), types);
        Assert.Equal(mappings.Count, mappings.Select(m => m.Value).Distinct().Count());
        Assert.DoesNotContain(AbilityType.None, types);
        Assert.DoesNotContain(AbilityType.Rage, types);
        foreach (KeyValuePair<AbilityType, Type> mapping in mappings)
        {
            Assert.Equal(mapping.Key, AbilitiesMapper.Instance.FindAbilityType(mapping.Value));
        }

        // A controller made for the rage (no entry) reads the rock's configuration.
        var rage = (ThrowRockAbilityController)AbilitiesMapper.Instance.Create(AbilityType.Rage);
        Assert.Equal(AbilityType.ThrowRock, rage.AbilityType);
        Assert.Equal(AbilityInputType.Direction, rage.GetAbilityInputType());
        Assert.Equal(AbilityInputType.Button, new AngelHelpAbilityController().GetAbilityInputType());
    }

    [Fact]
    public void A_controller_that_cannot_start_costs_its_player_the_ability_and_nothing_else()
    {
        using var world = new AbilityWorld();
        NetAbilityPlayerSystem.ControllerOverride = _ => new ProbeController();

        NetEscapeePlayer player = world.Escapee(Vector3.Zero);
        player.Ability.ServerReady();

        Assert.Null(player.Ability.Controller);
        Assert.Single(world.Fixture.Logs.Where(NetAbilityPlayerSystem.StartFailedMessage));
        player.Ability.OnUseAbility(AbilityParametersFactory.Directional(Vector3.UnitZ));
        Assert.Equal(0, player.Statistics.Get(GameplayStatisticsType.AbilityUse));
    }

    [Fact]
    public void Input_records_flatten_the_aim_without_normalising_and_compare_by_value()
    {
        Assert.Equal(new Vector3(0.5f, 0f, -2f), AbilityParametersFactory.Directional(new Vector3(0.5f, 3f, -2f)).Direction);
        Assert.Equal(Vector3.Zero, AbilityParametersFactory.Empty().Direction);
        Assert.Equal(new GenericAbilityInputParameters(new Vector3(1, 0, 2)), new GenericAbilityInputParameters(new Vector3(1, 0, 2)));
        Assert.NotEqual(new GenericAbilityInputParameters(new Vector3(1, 0, 2)), new GenericAbilityInputParameters(new Vector3(1, 0, 2.0001f)));
        Assert.Equal(new AbilityClientStateDto(GenericClientAbilityStateType.Stopped).GetHashCode(), new AbilityClientStateDto(GenericClientAbilityStateType.Stopped).GetHashCode());
    }

    /// <summary>
    /// Steps on a cooldown: "m:x" attaches ModifyCooldown(x), "f" a float function on the cooldown (the wrong value
    /// type), "d:i" disposes the handle of the i-th attach, "s" attaches the shared modification again.
    /// </summary>
    [Theory]
    [InlineData(10, "", 10, 0, 0)]
    [InlineData(12, "m:-0.5 m:-0.5", 3, 2, 0)]
    [InlineData(12, "m:-0.5 m:-0.5 d:0", 6, 1, 0)]
    [InlineData(10, "m:-0.2 m:-0.5", 4, 2, 0)]
    [InlineData(10, "m:0", 10, 1, 0)]
    [InlineData(10, "m:0.5 f m:-0.5", 7.5, 3, 1)]
    [InlineData(10, "m:-0.5 d:0 d:0", 10, 0, 0)]
    [InlineData(10, "s s", 2.5, 2, 0)]
    [InlineData(10, "s s d:0", 5, 1, 0)]
    public void Cooldown_modifications_stack_in_order_and_each_handle_takes_back_its_own(double baseSeconds, string steps, double expectedSeconds, int entries, int castErrors)
    {
        using LogCapture logs = LogCapture.Start();
        var set = new AbilityModificationSet();
        var shared = new GenericAbilityModification<TimeSpan>(GenericAbilityModifiedProperty.Cooldown, AbilityModificationSet.Multiply(-0.5f));
        var handles = new List<IDisposable>();
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("d:", StringComparison.Ordinal))
            {
                handles[int.Parse(step[2..], System.Globalization.CultureInfo.InvariantCulture)].Dispose();
                continue;
            }

            handles.Add(step switch
            {
                "f" => set.AddGeneric<float>(GenericAbilityModifiedProperty.Cooldown, v => v * 100f),
                "s" => set.Add(shared),
                _ => set.AddDurationMultiplier(GenericAbilityModifiedProperty.Cooldown, float.Parse(step[2..], System.Globalization.CultureInfo.InvariantCulture)),
            });
        }

        TimeSpan cooldown = set.Apply(GenericAbilityModifiedProperty.Cooldown, TimeSpan.FromSeconds(baseSeconds));

        Assert.Equal(TimeSpan.FromSeconds(expectedSeconds), cooldown);
        Assert.Equal(entries, set.Count);
        Assert.Equal(TimeSpan.FromSeconds(baseSeconds), set.Apply(GenericAbilityModifiedProperty.Duration, TimeSpan.FromSeconds(baseSeconds)));
        string castError = string.Format(System.Globalization.CultureInfo.InvariantCulture, AbilityModificationSet.CastFailedMessage, "Cooldown", "T");
        Assert.Equal(castErrors, logs.Where(castError).Count);
    }

    [Fact]
    public void Lookups_find_the_first_match_a_walk_refuses_changes_and_a_server_stop_empties_the_list()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        var config = new HollowOfThorns.Config.BaseAbilityConfigPresentation { Cooldown = TimeSpan.FromSeconds(10), PreparationDuration = TimeSpan.FromSeconds(1) };
        ProbeController probe = world.Button<ProbeController, HollowOfThorns.Config.BaseAbilityConfigPresentation>(owner, config);
        var first = new AuraRadiusAbilityModification(r => r * 2);
        var second = new AuraRadiusAbilityModification(r => r + 1);
        var disposable = new DisposableModification();
        probe.AddModification(first);
        IDisposable secondHandle = probe.AddModification(second);
        probe.AddModification(disposable);

        Assert.Same(first, probe.FindModification<AuraRadiusAbilityModification>());
        Assert.Equal(5f, probe.Modifications.ApplyAuraRadius(2f));
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (AuraRadiusAbilityModification unused in probe.EnumerateModifications<AuraRadiusAbilityModification>())
            {
                probe.AddModification(new AuraRadiusAbilityModification(r => r));
            }
        });

        // A new preparation goes into the shared configuration as soon as it is attached.
        probe.ModifyPreparation(-0.5f);
        Assert.Equal(500, owner.SyncData.SharedConfig.Value.AbilityPreparationInMills);

        probe.OnServerStop();
        Assert.Equal(0, probe.Modifications.Count);
        Assert.Equal(1, disposable.Disposed);
        secondHandle.Dispose();
        Assert.Equal(0, probe.Modifications.Count);
    }

    private sealed class DisposableModification : IAbilityModification, IDisposable
    {
        public int Disposed { get; private set; }

        public void Dispose() => Disposed++;
    }
}
