/*
 * Drives one perk placement from click to landing on a perks page laid out in a window, with the
 * character data held in memory. The frame callback plays the user: it clicks a perk, later clicks
 * a slot, and records what the page shows at chosen frames, since wobble and flight are gone by
 * the end of the run. The page reads perks and slots through WindowInteraction, whose slots are
 * the single record of what is equipped. Equipping through a slot goes back to that owner, which
 * counts the calls, so the final checks can tell one placement from several.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The Perks page from its desktop layout in the window, for a character with six perks of all rarities (one not
/// found yet) and four slots (one locked, one for legendary perks): screenshots while a placement waits for its slot
/// and while the perk flies on its arc into the slot.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PerksPageWindowTests
{
    [WindowFact]
    public void The_perks_page_mid_placement_shows_the_grid_faded_out_the_panel_and_the_wobbling_slots()
    {
        using var test = new HeadlessHost(AppPaths.FindContentRoot());
        // The frames below are counted, so game time is held to a frame's worth each: the slow frames of a busy
        // machine would otherwise run the 0.35 s flight past the frame that looks at it.
        test.Host.Clock.MaximumDeltaTime = 1f / 60f;
        ZqMainThread.Initialize();
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(test.Host.Resources);
        // The preferences file sits under the test host's data path, which keeps this save apart
        // from a player's own.
        var save = new LocalSave(null, new PlayerPrefs(Path.Combine(test.DataPath, "perks-window.prefs.json")), null);
        var interaction = new WindowInteraction();
        // This entry in the watch history is separate from the unlocked flag: EscapeeRescue is
        // unlocked in the data below, while the perk not found yet is EscapeeEngineer.
        save.Change(s => s.CharacterUpgradeWatchHistory.AddUnknownPerk(interaction.CharacterIndex, PerkType.EscapeeRescue));

        var canvas = new SceneObject("Screens").AddComponent<Canvas>();
        // Created before the page under the same parent, so that it lies behind it.
        ClientBackdrop(canvas.RectTransform);
        RectTransform pageRect = RectTransform.Create("Perks", canvas.RectTransform);
        pageRect.AnchorMin = System.Numerics.Vector2.Zero;
        pageRect.AnchorMax = System.Numerics.Vector2.One;
        pageRect.OffsetMin = new System.Numerics.Vector2(0, 0);
        // With the anchors stretched to the parent, the -120 makes the page 120 units shorter than
        // the canvas.
        pageRect.OffsetMax = new System.Numerics.Vector2(0, -120);
        var page = pageRect.SceneObject.AddComponent<PerksCharacterUpgradePage>();
        PerksPageLayout.Build(pageRect, page);
        page.BaseInitialize(null!, save);
        page.Show(interaction);

        string choosing = TestArtifacts.NewFile("perks-page-choosing-slot.png");
        string flying = TestArtifacts.NewFile("perks-page-perk-flying-to-slot.png");
        // EscapeeHearing is unlocked and in no slot at the start, so it can be placed; First
        // throws here, before a frame has run, if the grid does not list it.
        PoolablePerkItem item = page.PerksItemsContainer!.Get().First(i => i.Integration!.Type == PerkType.EscapeeHearing);
        PerkSlotView target = page.PerkSlotsContainer!.Get().First(v => v.Slot!.Id == 2);
        // Filled in by the callback and asserted after the run, because these states last only
        // part of it.
        bool wobbling = false, flew = false;
        string? shownName = null, shownDescription = null;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // The frame numbers form a timeline: pick the perk at 5, look at the waiting slots
                // and choose one at 60, look at the flight at 69. Moving one step means checking
                // the gaps to the others.
                switch (frame)
                {
                    case 5:
                        item.Clicked!.Invoke();
                        break;
                    case 60:
                        // EscapeeHearing is rare, so slots 1 and 2 can take it. Slot 3 accepts
                        // only legendary and epic perks and slot 4 is locked, hence a minimum of
                        // two.
                        wobbling = page.PerkSlotsContainer.Get().Count(v => v.AnimationController!.IsWobbling) >= 2;
                        _ = WindowScenario.Shot(choosing);
                        PerkDescription shown = page.InfoContainer!.PerkDescription!;
                        shownName = shown.PerkNameText!.Label!.Value;
                        shownDescription = shown.DescriptionText!.Label!.Value;
                        // The click comes after the screenshot and the reading of the panel, as it
                        // ends the waiting state they record.
                        target.Clicked!.Invoke();
                        break;
                    case 69:
                        // Nine frames after the click at no more than 1/60 s each is at most 0.15
                        // s, still inside the 0.35 s flight.
                        flew = page.SelectionVisualizer!.IsSelecting && ((PerkSelectionController)page.SelectionVisualizer).Animator!.Flying.Count == 1;
                        _ = WindowScenario.Shot(flying);
                        break;
                }
            },
        };

        // The 61 frames after the flight check leave time for the perk to land and the slot to be
        // filled before the assertions.
        runner.Run(test.Host, frames: 130);

        Assert.True(File.Exists(choosing) && File.Exists(flying), "both screenshots are saved as test artifacts");
        Assert.True(wobbling, "the slots that can take the perk wobble while it waits in the panel");

        // No translations are loaded here: the panel shows the perk's own name and description rather than nothing.
        Assert.Equal(nameof(PerkType.EscapeeHearing), shownName);
        Assert.False(string.IsNullOrEmpty(shownDescription), "the panel shows the perk's description");
        Assert.True(flew, "the perk is in flight to the slot");
        // Index 1 is the slot with Id 2, the one clicked.
        Assert.Equal(PerkType.EscapeeHearing, interaction.Slots[1].EquippedPerk.Value?.Type);
        // The perk placed in slot 1 during setup bypasses Equip, so the single count belongs to
        // the click.
        Assert.Equal(1, interaction.Equips);
        // A perk that sits in a slot must have left the grid.
        Assert.DoesNotContain(page.PerksItemsContainer.Get(), i => i.Integration!.Type == PerkType.EscapeeHearing);
    }

    private static void ClientBackdrop(RectTransform parent)
    {
        RectTransform rect = RectTransform.Create("Background", parent);
        rect.FillParent();
        rect.SceneObject.AddComponent<HollowOfThorns.Platform.Ui.Image>().Color = new HollowOfThorns.Platform.Rendering.Color(0.11f, 0.09f, 0.16f, 1f);
    }

    /// <summary>
    /// Plays both the character and its perk section, so perk lookups and slot changes work on the
    /// same two lists.
    /// </summary>
    private sealed class WindowInteraction : ICharacterUpgradeInteraction, ICharacterUpgradeInteractionPerkSection
    {
        private readonly List<WindowPerk> _perks;
        private readonly List<WindowSlot> _slots;

        public WindowInteraction()
        {
            // The perks receive this object while _slots is still null, so their constructor may
            // store the owner but must not ask it what is equipped.
            _perks =
            [
                new WindowPerk(this, PerkType.EscapeeAdrenaline, PerkRarity.Common, true, 2),
                new WindowPerk(this, PerkType.EscapeeHearing, PerkRarity.Rare, true, 1),
                new WindowPerk(this, PerkType.EscapeeRescue, PerkRarity.Epic, true, 1),
                new WindowPerk(this, PerkType.EscapeeSurvivor, PerkRarity.Legendary, true, 3),
                new WindowPerk(this, PerkType.EscapeeEngineer, PerkRarity.Rare, false, 0),
                new WindowPerk(this, PerkType.EscapeeFeeling, PerkRarity.Common, true, 1),
            ];
            _slots =
            [
                new WindowSlot(this, 1, true, PerkRarity.Common | PerkRarity.Rare | PerkRarity.Epic),
                new WindowSlot(this, 2, true, PerkRarity.Common | PerkRarity.Rare | PerkRarity.Epic),
                new WindowSlot(this, 3, true, PerkRarity.Legendary | PerkRarity.Epic),
                new WindowSlot(this, 4, false, PerkRarity.Common | PerkRarity.Rare),
            ];
            // Slot 1 starts with EscapeeFeeling, so the page has both an occupied and an empty
            // slot to offer.
            _slots[0].Equipped.Set(_perks[5]);
        }

        public int Equips { get; set; }

        public int CharacterIndex => 101;

        public IZqChangeableObject<int> Trophies { get; } = new ZqChangeableObject<int, int>(0);

        public IZqChangeableObject<LevelingInfo> Leveling { get; } = new ZqChangeableObject<LevelingInfo, LevelingInfo>(default);

        public ICharacterUpgradeInteractionPerkSection Perks => this;

        public IReadOnlyList<ICharacterSlotIntegration> Slots => _slots;

        public IZqChangeableObject<CharacterInteractionState> State { get; } = new ZqChangeableObject<CharacterInteractionState, CharacterInteractionState>(default);

        /// <summary>
        /// The perks page has no need of the path tree; a request for it would fail the test.
        /// </summary>
        public ICharacterPathTree PathTree => throw new NotSupportedException();

        public IReadOnlyList<ICharacterPerkIntegration> All => _perks;

        public ICharacterPerkIntegration? Find(PerkType perkType) => _perks.FirstOrDefault(p => p.Type == perkType);

        public bool IsEquipped(PerkType type) => _slots.Any(s => s.EquippedPerk.Value?.Type == type);

        /// <summary>
        /// A null type empties the slot, and that counts as a call too. Lock and rarity are not
        /// checked here, so the outcome shows which slot the page itself chose.
        /// </summary>
        public void Equip(WindowSlot slot, PerkType? type)
        {
            Equips++;
            slot.Equipped.Set(type is { } t ? Find(t) : null);
        }
    }

    private sealed class WindowPerk : ICharacterPerkIntegration
    {
        private readonly WindowInteraction _owner;

        public WindowPerk(WindowInteraction owner, PerkType type, PerkRarity rarity, bool unlocked, int level)
        {
            _owner = owner;
            Type = type;
            Rarity = rarity;
            Content = new CharacterPerkContent(new Display(type.ToString()));
            // Has no price and reports false, so a level-up never succeeds in this test.
            LevelUp = new CharacterPerkProgressLevelUp(new ZqChangeableObject<IZqUserPrice?, IZqUserPrice?>(null), () => Task.FromResult(false));
            // The fifth value is null from level 3 on: EscapeeSurvivor at level 3 gets null,
            // EscapeeHearing at level 1 gets 10. The locked EscapeeEngineer has level 0 and 0 as
            // its fourth value.
            Progress = new ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?>(
                new CharacterPerkProgress(new LevelingInfo(3, unlocked, level, unlocked ? 4 : 0, level < 3 ? 10 : null, 30, 0, 0)));
        }

        public PerkType Type { get; }

        public PerkRarity Rarity { get; }

        public CharacterPerkContent Content { get; }

        public CharacterPerkProgressLevelUp LevelUp { get; }

        public CharacterPerkAvailability Availability { get; } = new(0);

        public IZqChangeableObject<ICharacterPerkProgress?> Progress { get; }

        public bool IsEquipped() => _owner.IsEquipped(Type);

        /// <summary>
        /// At the start this is false for EscapeeEngineer, which is locked, and for EscapeeFeeling,
        /// which is already in slot 1.
        /// </summary>
        public bool CanBeEquipped() => IsUnlocked() && !IsEquipped();

        /// <summary>
        /// Missing progress counts as locked.
        /// </summary>
        public bool IsUnlocked() => Progress.Value?.IsUnlocked ?? false;

        public bool CanBeUpgraded() => Progress.Value is { IsUnlocked: true } progress && progress.Level.CanBeUpgraded;

        private sealed class Display : IPerkDisplayInfo
        {
            public Display(string name) => Name = name;

            /// <summary>
            /// Asks for the icon of PerkType.None whatever the perk, and gives null when no loader
            /// is set.
            /// </summary>
            public Sprite? Icon => PerkContentLoader.Instance?.LoadPerkIcon(PerkType.None);

            public Sprite? Background => null;

            public string Name { get; }

            /// <summary>
            /// Repeats the name, which is the enum member's text, so the panel's description is not
            /// empty without translations.
            /// </summary>
            public string Description => Name;

            public IReadOnlyList<string> UpgradeParameters => new[] { "+10%", "+20%", "+30%" };
        }
    }

    private sealed class WindowSlot : ICharacterSlotIntegration
    {
        private readonly WindowInteraction _owner;
        private readonly PerkRarity _mask;

        public WindowSlot(WindowInteraction owner, int id, bool unlocked, PerkRarity mask)
        {
            _owner = owner;
            Id = id;
            _mask = mask;
            Availability = new CharacterSlotAvailability(new ZqChangeableObject<bool, bool>(unlocked), unlocked ? 0 : 6);
        }

        public int Id { get; }

        public ICharacterSlotAvailability Availability { get; }

        public bool IsEmpty => EquippedPerk.Value == null;

        /// <summary>
        /// The settable side of EquippedPerk: both return the same object, so a value set by the
        /// owner reaches whoever observes the slot through the interface.
        /// </summary>
        public ZqChangeableObject<ICharacterPerkIntegration?, ICharacterPerkIntegration?> Equipped { get; } = new(null);

        public IZqChangeableObject<ICharacterPerkIntegration?> EquippedPerk => Equipped;

        /// <summary>
        /// Goes through the owner rather than setting the value directly, so that the call is
        /// counted.
        /// </summary>
        public void EquipPerk(PerkType? perkType) => _owner.Equip(this, perkType);

        /// <summary>
        /// The mask holds one flag per accepted rarity; a rare perk against legendary and epic
        /// shares no bit and is refused.
        /// </summary>
        public bool RarityIsSupported(PerkRarity rarity) => (_mask & rarity) != 0;
    }
}
