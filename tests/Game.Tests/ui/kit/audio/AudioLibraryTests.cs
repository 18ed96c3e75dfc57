/*
 * Cross-checks three sources of audio data: the ids declared in code, the repository that maps ids
 * to Guids, and the bank descriptions listing events. CatalogueIds walks the code catalogue by
 * reflection, and the shipped-content test looks up each id in the repository and then in the
 * banks. Other tests use short inline JSON to pin down parsing and lookup order. A change to an id
 * therefore has to be made in all three places.
 */
using System.Reflection;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Ui.Kit;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Audio;

/// <summary>The catalogue of event ids, the repository asset and the shipped banks agree with each other.</summary>
public sealed class AudioLibraryTests
{
    private static string Content(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", path));

    [Fact]
    public void The_catalogue_holds_every_id_exactly_as_spelt()
    {
        List<string> ids = CatalogueIds().ToList();

        // The exact count makes adding or removing an id a deliberate change that must be
        // reflected here.
        Assert.Equal(172, ids.Count);
        Assert.Contains("sfx_character_intercation_shield_block", ids);
        // Ids are lookup keys matched character for character, so the inner space and unusual
        // spellings must stay the same as in the repository and banks.
        Assert.Contains("sfx_ambience_environment_ campfire", ids);
        Assert.Contains("Ghost_ambience_snapshot", ids);
        Assert.Contains("sfx_character_ability_panho_teleport_jump", ids);
        Assert.Equal("sfx_ui_click", AudioLibrary.Instance.Sounds.Shared.ButtonClick.Id);
        Assert.Equal("sfx_ui_perk_upgrade", AudioLibrary.Instance.Sounds.CharacterUpgrade.PerkLevelUp.Id);
        Assert.Equal("sfx_character_movement_electra_footsteps", AudioLibrary.Instance.Sounds.Gameplay.Characters.AnimationEvents.Steps.OneShot.Ivy.Id);
        Assert.Equal("music_menu_theme", AudioLibrary.Instance.Music.MainMenuTheme.Id);
        Assert.Equal("finish_screen", AudioLibrary.Instance.Snapshots.Music.FinishScreen.Id);
        Assert.Same(AudioLibrary.Instance, AudioLibrary.Instance);
    }

    /// <summary>
    /// The concrete type is passed as an int because one parameter has to carry values of two
    /// enums. A null id marks characters that have no ready sound.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.Catcher, (int)CatcherType.Goliath, "sfx_ui_lobby_character_appear_anim_goliaph")]
    [InlineData(CharacterType.Catcher, (int)CatcherType.Witch, "sfx_ui_lobby_character_appear_anim_spec")]
    [InlineData(CharacterType.Escapee, (int)EscapeeType.Golem, "sfx_ui_lobby_character_appear_anim_golem")]
    [InlineData(CharacterType.Escapee, (int)EscapeeType.Ivy, "sfx_ui_lobby_character_appear_anim_electra")]
    [InlineData(CharacterType.Catcher, (int)CatcherType.Werewolf, null)]
    [InlineData(CharacterType.Escapee, (int)EscapeeType.Liz, null)]
    [InlineData(CharacterType.None, 0, null)]
    public void The_ready_sound_is_found_by_character_index(CharacterType type, int concrete, string? id)
    {
        // Both enums are mapped into one shared index space, which is the key of the ready table;
        // None goes in as 0 and must find nothing.
        int index = type switch
        {
            CharacterType.Catcher => CharacterTypeHelper.ToIndex((CatcherType)concrete),
            CharacterType.Escapee => CharacterTypeHelper.ToIndex((EscapeeType)concrete),
            _ => 0,
        };

        Assert.Equal(id, AudioLibrary.Instance.Sounds.Characters.Ready.Find(index)?.Id);
    }

    [Fact]
    public void The_shipped_repository_knows_every_catalogue_id_and_every_event_is_in_a_shipped_bank()
    {
        var repository = ConfigAssets.Parse<AudioRepository>(Content("configs/audio-repository.json"));
        var banks = ConfigAssets.Parse<AudioBanksRepository>(Content("configs/audio-banks.json"));
        // The ready table is keyed by character and not reached by the property walk, so it is
        // queried for every enum value. OfType drops the nulls of characters without a sound,
        // leaving 20.
        var readyIds = Enum.GetValues<CatcherType>().Select(c => CharacterTypeHelper.ToIndex(c))
            .Concat(Enum.GetValues<EscapeeType>().Select(e => CharacterTypeHelper.ToIndex(e)))
            .Select(index => AudioLibrary.Instance.Sounds.Characters.Ready.Find(index))
            .OfType<SoundEventIdentifier>()
            .Select(identifier => identifier.Id)
            .ToList();
        Assert.Equal(20, readyIds.Count);
        // Merges the events of all banks by name; ToDictionary throws on a duplicate, so a name
        // may occur only once across the banks.
        var bankEvents = banks.GetAll()!
            .SelectMany(bank => JObject.Parse(Content($"audio/banks/{bank}.json"))["events"]!)
            .ToDictionary(e => (string)e["name"]!, e => Guid.Parse((string)e["id"]!));

        foreach (string id in CatalogueIds().Concat(readyIds))
        {
            Guid? eventId = repository.Find(id);
            Assert.True(eventId.HasValue, $"'{id}' is not in the repository");
            // The indexer throws when an id is in no bank, and the comparison fails when the
            // repository and bank disagree on its Guid.
            Assert.Equal(eventId, bankEvents[id]);
        }

        // The loop makes 172 + 20 = 192 lookups against 184 events, so some ids are checked more
        // than once.
        Assert.Equal(184, bankEvents.Count);
        Assert.Equal(TimeSpan.FromSeconds(15), banks.LoadTimeout);
    }

    /// <summary>
    /// Both key names must fill the same table, so assets written with either one stay readable.
    /// </summary>
    [Theory]
    [InlineData("{ \"_idBySoundEvent\": { \"_list\": [{ \"Key\": \"a\", \"Value\": \"00000000-0000-0000-0000-000000000001\" }] } }")]
    [InlineData("{ \"sounds\": { \"_list\": [{ \"Key\": \"a\", \"Value\": \"00000000-0000-0000-0000-000000000001\" }] } }")]
    public void The_repository_reads_its_tables_under_the_current_and_the_older_keys(string json)
    {
        var repository = ConfigAssets.Parse<AudioRepository>(json);

        Assert.Equal(new Guid("00000000-0000-0000-0000-000000000001"), repository.Find("a"));
    }

    [Fact]
    public void The_repository_looks_in_sounds_then_music_then_snapshots_and_ignores_blank_ids()
    {
        // The JSON lists the tables in the reverse of the lookup order, so file order cannot
        // explain the result. The id x is in all three and resolves to the sounds value ending in
        // 1; s is only in snapshots.
        var repository = ConfigAssets.Parse<AudioRepository>("""
            { "snapshots": { "_list": [{ "Key": "x", "Value": "00000000-0000-0000-0000-000000000003" }, { "Key": "s", "Value": "00000000-0000-0000-0000-000000000004" }] },
              "music": { "_list": [{ "Key": "x", "Value": "00000000-0000-0000-0000-000000000002" }] },
              "sounds": { "_list": [{ "Key": "x", "Value": "00000000-0000-0000-0000-000000000001" }] } }
            """);

        Assert.Equal(new Guid("00000000-0000-0000-0000-000000000001"), repository.Find("x"));
        Assert.Equal(new Guid("00000000-0000-0000-0000-000000000004"), repository.Find("s"));
        Assert.Null(repository.Find(" "));
        Assert.Null(repository.Find(null));
        // Lookup is case-sensitive: x exists, X does not.
        Assert.Null(repository.Find("X"));
    }

    /// <summary>Every identifier reachable from the catalogue's properties (the character-keyed table aside).</summary>
    internal static IEnumerable<string> CatalogueIds()
    {
        // An explicit stack gives a depth-first walk, so ids come out in no meaningful order;
        // callers should not rely on it.
        var pending = new Stack<object>(new object[] { AudioLibrary.Instance });
        while (pending.Count > 0)
        {
            object node = pending.Pop();
            // Only instance properties are read. Including static ones would follow
            // AudioLibrary.Instance back to the root and never end.
            foreach (PropertyInfo property in node.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                object value = property.GetValue(node)!;
                switch (value)
                {
                    case SoundEventIdentifier sound: yield return sound.Id; break;
                    case MusicEventIdentifier music: yield return music.Id; break;
                    case SnapshotAudioIdentifier snapshot: yield return snapshot.Id; break;
                    // Anything that is not an identifier is treated as a group and walked in turn.
                    // Such a value must not be null, or GetType throws when it is popped, and it
                    // must not lead back to a parent, since visited nodes are not tracked.
                    default: pending.Push(value); break;
                }
            }
        }
    }
}
