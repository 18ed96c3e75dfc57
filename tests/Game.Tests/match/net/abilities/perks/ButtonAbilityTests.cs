/*
 * Checks three button abilities by pressing them with TryProcessAsync in an AbilityWorld and
 * reading back what they left on the player: buffs, medkits, inventory slot, charges and ability
 * timestamps. Lazy regeneration and the echo are built by world.Button, while the lucky bag goes
 * through the LuckyBag helper, which puts the scripted Items provider into its context. Where
 * starting health, medkits or shield decide the branch, they are written straight into SyncData
 * before the press. No test steps the world's clock, so neither a cooldown nor a buff runs out by
 * itself.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

public sealed class ButtonAbilityTests
{
    /// <summary>
    /// With the medkit probability at 1 and a match limit of 2, the four uses go medkit, medkit,
    /// item, item. The owner has room for five medkits, so the match limit is what ends the medkits
    /// here.
    /// </summary>
    [Fact]
    public void The_lucky_bag_gives_no_more_medkits_than_its_match_limit_nor_past_the_maximum_and_then_rolls_items()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        owner.SyncData.Medkit.SetFromServer(new NetEscapeeMedkitDto(0, 0, 0, 5));
        var items = new Items(InventoryItemType.PotionPower, InventoryItemType.PotionSpeedUp);
        LuckyBagAbilityController bag = LuckyBag(world, owner, items, maxMedkits: 2);
        var consumed = new List<InventoryItemSlot>();
        using IDisposable subscription = owner.SyncData.OnInventoryItemUsed.Subscribe(consumed.Add);

        for (var use = 0; use < 4; use++)
        {
            Assert.True(bag.TryProcessAsync(default, CancellationToken.None).Result);
            // The clock stands still in this loop, so the one-second cooldown of the use just made
            // has to be cleared before the next one.
            bag.DebugResetCooldown();
        }

        Assert.Equal(2, owner.SyncData.Medkit.Value.Current);
        Assert.Equal(2, bag.GivenMedkits);

        // The third roll filled the slot; the fourth found it full, so its potion took effect at once.
        Assert.Equal(new InventoryItemSlot(InventoryItemType.PotionPower), owner.Inventory.Slot);
        Assert.Equal([new InventoryItemSlot(InventoryItemType.PotionSpeedUp)], consumed);
        Assert.Equal((InventoryItemType.PotionSpeedUp, false), bag.LastItem);
        // Each use adds two states: Processing, then one for the outcome. Uses one and two end in
        // state 1 (a medkit), use three in state 0 (an item put in the slot) and use four in state
        // 2 (an item used at once).
        Assert.Equal(
            [
                GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState1,
                GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState1,
                GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState0,
                GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState2,
            ],
            world.States);
    }

    [Fact]
    public void The_lucky_bag_skips_the_medkit_draw_when_the_medkits_are_full_and_refuses_a_catcher()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        // Full at 3 of 3 while the match limit of 5 still has room, so fullness alone rules the
        // medkit out.
        owner.SyncData.Medkit.SetFromServer(new NetEscapeeMedkitDto(0, 0, 3, 3));
        LuckyBagAbilityController bag = LuckyBag(world, owner, new Items(InventoryItemType.PotionPower), maxMedkits: 5);
        var draws = 0;
        // Counts its calls and returns true each time, so a bag that did consult it would be told
        // to give a medkit.
        bag.Draw = _ => ++draws > 0;

        Assert.True(bag.TryProcessAsync(default, CancellationToken.None).Result);

        Assert.Equal(0, draws);
        Assert.Equal(InventoryItemType.PotionPower, owner.Inventory.Slot.ItemType);
        // The throw comes while the bag is being set up, before any roll: Items without types
        // would fail in Get with a DivideByZeroException, and Assert.Throws accepts only the exact
        // type.
        Assert.Throws<NullReferenceException>(() => LuckyBag(world, world.Catcher(Vector3.One), new Items(), maxMedkits: 1));
    }

    [Theory]
    [InlineData(2, 2, BuffType.ShieldLiz)] // unhurt: a shield
    [InlineData(1, 2, BuffType.LazyRegeneration)] // injured: slow healing
    public void Lazy_regeneration_picks_its_branch_by_health(int current, int max, BuffType? expected)
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        owner.SyncData.Health.SetFromServer(new NetEscapeeHealthDto((ushort)current, (ushort)max, (ushort)current));
        owner.SyncData.Shield.SetFromServer(new ShieldDto(1, false));
        LazyRegenerationAbilityController lazy = world.Button<LazyRegenerationAbilityController, LazyRegenerationAbilityConfigPresentation>(owner, LazyConfig());

        Assert.True(lazy.TryProcessAsync(default, CancellationToken.None).Result);

        // Only the expected buff may be active, so a branch that also started one of the others
        // fails here.
        foreach (BuffType buff in new[] { BuffType.ShieldLiz, BuffType.LazyRegeneration, BuffType.SpeedUpLiz })
        {
            Assert.Equal(buff == expected, owner.Buff.IsActive(buff));
        }

        Assert.Equal(0, owner.SyncData.Ability.Value.CurrentChargeCount);
    }

    [Fact]
    public void A_broken_lazy_shield_speeds_the_escapee_up_once_while_the_speed_up_runs()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        owner.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(2, 2, 2));
        owner.SyncData.Shield.SetFromServer(new ShieldDto(1, false));
        LazyRegenerationAbilityController lazy = world.Button<LazyRegenerationAbilityController, LazyRegenerationAbilityConfigPresentation>(owner, LazyConfig());
        // Counts the writes of the client's ability timing from before the press, so the shield's
        // own write is included in the total.
        var durations = 0;
        using IDisposable writes = owner.SyncData.AbilityClientOnly.Subscribe((_, _) => durations++);
        Assert.True(lazy.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.False(owner.Buff.IsActive(BuffType.SpeedUpLiz));

        // The first write takes the shield from 1 to 0, which is the break. The second repeats the
        // 0 while the speed-up is running and must not start another, or the count below would be
        // 3.
        owner.SyncData.Shield.SetFromServer(new ShieldDto(0, false));
        owner.SyncData.Shield.SetFromServer(new ShieldDto(0, false));

        Assert.True(owner.Buff.IsActive(BuffType.SpeedUpLiz));
        Assert.Equal(2, durations); // the shield's and one speed-up's
        // The shield buff has six seconds and the speed-up three, and no frame has been stepped,
        // so it is the stop that ends both.
        lazy.OnServerStop();
        Assert.False(owner.Buff.IsActive(BuffType.SpeedUpLiz));
        Assert.False(owner.Buff.IsActive(BuffType.ShieldLiz));
    }

    [Fact]
    public void The_echo_shows_one_escapee_plus_its_count_modifications_and_speeds_the_catcher_up()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        world.Escapee(new Vector3(5, 0, 0));
        EchoLocationAbilityController echo = world.Button<EchoLocationAbilityController, BaseAbilityConfigPresentation>(
            catcher,
            new BaseAbilityConfigPresentation { Cooldown = TimeSpan.FromSeconds(20), Duration = TimeSpan.FromSeconds(3) });
        Assert.Equal(1, echo.IndicationCount);

        using IDisposable more = echo.AddModification(new EchoIndicatorCountAbilityModification(2));
        // One escapee by default plus the modification's 2 gives 3. The modification is disposed
        // only at the end of the method, so it is still in force during the press.
        Assert.Equal(3, echo.IndicationCount);
        Assert.True(echo.TryProcessAsync(default, CancellationToken.None).Result);

        Assert.True(catcher.Buff.IsActive(BuffType.EchoSpeedUp));
        Assert.Equal(3f, catcher.SyncData.AbilityClientOnly.Value.EndAbilityTimestamp - catcher.SyncData.AbilityClientOnly.Value.StartedAbilityTimestamp, 3);
    }

    private static LazyRegenerationAbilityConfigPresentation LazyConfig() => new()
    {
        Cooldown = TimeSpan.FromSeconds(10),
        LazyRegenerationBuffDuration = TimeSpan.FromSeconds(5),
        ShieldBuffDuration = TimeSpan.FromSeconds(6),
        BoostMultiplierDuration = TimeSpan.FromSeconds(3),
    };

    /// <summary>
    /// Builds the bag by hand because its item provider has to be swapped in a copy of the context.
    /// The clock and config are set before Initialize, and OnServerStart comes last. The owner is a
    /// plain NetGamePlayer so that a catcher can be passed in as well.
    /// </summary>
    private static LuckyBagAbilityController LuckyBag(AbilityWorld world, NetGamePlayer owner, Items items, int maxMedkits)
    {
        var bag = new LuckyBagAbilityController
        {
            NetworkClock = () => world.Now,
            ConfigOverride = new LuckyBagAbilityConfigPresentation { Cooldown = TimeSpan.FromSeconds(1), MedkitProbability01 = 1f, MaxMedkitCountPerMatch = maxMedkits },
        };
        AbilityControllerContext context = world.ContextOf(owner) with { InventoryItemProvider = items };
        bag.Initialize(context);
        bag.OnServerStart();
        return bag;
    }

    /// <summary>
    /// Hands out the given types in order and starts again after the last: with two types, the
    /// third call returns the first one again. It needs at least one type if Get is to be called.
    /// </summary>
    private sealed class Items(params InventoryItemType[] types) : IInventoryItemProvider
    {
        private int _next;

        public InventoryItemSlot Get(NetGamePlayer player) => new(types[_next++ % types.Length]);

        public void Release(NetGamePlayer player)
        {
        }
    }
}
