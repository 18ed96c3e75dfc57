using System.Text.RegularExpressions;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Localization;

/// <summary>
/// The consent screen, the loading placeholder, the party lobby, its invitation and match-found screens, the game-mode page, its cards, its info and the unlock
/// alert's pages, the match's screen (key strip and spectator included) and its pause menu, built from their templates over the shipped texts and
/// switched to Russian: every key their texts look up has a text in English and in Russian, and no fixed caption
/// is left in English. What may stay in Latin letters is listed: key caps, symbols and names.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ScreenTextsInRussianTests
{
    // Letters that read the same in any language, and placeholders that code fills before they show.
    private static readonly HashSet<string> _latinAllowed = new(StringComparer.Ordinal) { "W", "A", "S", "D", "E", "Q", "II", "VS", "MVP", "???", "i", "X" };

    public static TheoryData<string> Registrars => new() { "consent", "loading placeholder", "lobby", "game modes", "side chooser", "match" };

    [Theory]
    [MemberData(nameof(Registrars))]
    public void In_Russian_every_key_has_its_texts_and_no_fixed_caption_is_English(string registrar)
    {
        Dictionary<string, string> english = Shipped("en");
        Dictionary<string, string> russian = Shipped("ru");
        using var scene = new KitScene(english.Keys.Select(k => (k, english[k], russian.GetValueOrDefault(k, string.Empty))).ToArray());
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            var templates = new TemplateRegistry();
            IReadOnlyList<string> paths = registrar switch
            {
                "consent" => [ScreenTemplates.RegisterScreen<GdprAcceptScreen>(templates, ConsentTemplate.Build, contextBound: true)],
                "loading placeholder" => [LoadingPlaceholderTemplate.Register(templates)],
                "lobby" => LobbyTemplates.Register(templates),
                "game modes" => GameModesTemplates.Register(templates),
                "side chooser" => [ScreenTemplates.RegisterScreen<TeamSelectorScreen>(templates, TeamSelectorTemplate.Build)],
                _ => MatchTemplates.Register(templates),
            };
            string[] screens = paths.ToArray();
            var roots = new List<SceneObject>();
            foreach (string path in screens)
            {
                Assert.True(templates.TryGet(path, out Template? template), path);
                SceneObject root = template!.Instantiate(scene.Canvas.RectTransform.SceneObject.Transform);
                root.SetActive(true);
                roots.Add(root);
            }

            // Every part shown, as each is at some moment: a hidden part's texts wake and look their keys up when shown.
            foreach (RectTransform part in roots.SelectMany(r => r.GetComponentsInChildren<RectTransform>(includeInactive: true)))
            {
                part.SceneObject.SetActive(true);
            }

            scene.Localization.Run(scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
            scene.Step(2);

            var problems = new List<string>();
            foreach (ZqTextComponent text in roots.SelectMany(r => r.GetComponentsInChildren<ZqTextComponent>(includeInactive: true)))
            {
                if (text.IsRoot && text.Key is { } key && (!english.ContainsKey(key) || string.IsNullOrWhiteSpace(russian.GetValueOrDefault(key))))
                {
                    problems.Add("no text in both languages for the key " + key + " (" + text.SceneObject.Name + ")");
                }
            }

            foreach (Text label in roots.SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)))
            {
                // A text whose owner gives its key when it shows (a slot's "Searching...", a requirement) shows its
                // placeholder until then; the key it gets is checked where the owner's keys are.
                if (label.SceneObject.GetComponent<ZqTextComponent>() is { Key: null, IsLocalizationDisabled: false })
                {
                    continue;
                }

                string value = label.Value ?? string.Empty;
                if (Regex.IsMatch(value, "[A-Za-z]") && !Regex.IsMatch(value, "[А-Яа-яЁё]") && !_latinAllowed.Contains(value.Trim()))
                {
                    problems.Add("English in Russian: \"" + value + "\" (" + PathOf(label.SceneObject) + ", key " + (label.SceneObject.GetComponent<ZqTextComponent>()?.Key ?? "none") + ")");
                }
            }

            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    // Keys that code makes from ids and names (a quick reply's, a lobby member's placement) rather than a template:
    // each has its text in both languages, or the player reads the English placeholder or nothing at all.
    public static TheoryData<string, string[]> CodeMadeKeys => new()
    {
        { "quick replies", MessageQuickReplyProvider.Instance.Get().Select(MessageQuickReplyProvider.KeyOf).ToArray() },
        {
            "lobby placements",
            typeof(PlayerOnlinePlacements).GetFields().Select(f => (string)f.GetRawConstantValue()!)
                .Concat([RelationshipExtensions.OfflinePlacement, string.Empty])
                .Select(p => "Lobby." + new LobbyLocalizationKeyProvider().GetStatusPlacementKey(p))
                .Append("Lobby." + new LobbyLocalizationKeyProvider().GetOfflineStatusPlacementKey())
                .ToArray()
        },
        { "the catcher's rage hints", [CatcherRageTutorialMatchSubSystem.SpeedUpFirstCampfireId, CatcherRageTutorialMatchSubSystem.SpeedUpLastCampfireId] },
        {
            "the loading screen's hints and cards",
            new[]
            {
                LoadingHintCatalog.Meta, LoadingHintCatalog.FirstLaunch, LoadingHintCatalog.TutorialEscapeeMeta, LoadingHintCatalog.TutorialCatcherMeta,
                LoadingHintCatalog.TutorialEscapeeGameplay, LoadingHintCatalog.TutorialCatcherGameplay, LoadingHintCatalog.EscapeeGameplay,
                LoadingHintCatalog.CatcherGameplay, LoadingHintCatalog.EscapeeCards.Select(c => c.Key).ToArray(), LoadingHintCatalog.CatcherCards.Select(c => c.Key).ToArray(),
            }.SelectMany(k => k).Distinct().ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(CodeMadeKeys))]
    public void Every_key_code_makes_has_its_text_in_English_and_Russian(string what, string[] keys)
    {
        Dictionary<string, string> english = Shipped("en");
        Dictionary<string, string> russian = Shipped("ru");

        string[] missing = keys
            .Where(k => string.IsNullOrWhiteSpace(english.GetValueOrDefault(k)) || !Regex.IsMatch(russian.GetValueOrDefault(k) ?? string.Empty, "[А-Яа-яЁё]"))
            .ToArray();

        Assert.True(missing.Length == 0, what + ": " + string.Join(", ", missing));
    }

    // A Russian line that is the English one word for word is a text nobody translated; what reads the same in both
    // is a name (the characters'), an acronym or an example address.
    [Fact]
    public void No_shipped_Russian_text_is_the_English_one_but_names_and_symbols()
    {
        Dictionary<string, string> english = Shipped("en");
        Dictionary<string, string> russian = Shipped("ru");

        string[] untranslated = english
            .Where(e => russian.TryGetValue(e.Key, out string? ru) && ru == e.Value && Regex.IsMatch(e.Value, "[A-Za-z]{3,}"))
            .Select(e => e.Key)
            .Where(k => !Regex.IsMatch(k, @"^Characters\.\w+\.Name$") && !k.EndsWith(".Mvp", StringComparison.Ordinal) && !k.EndsWith("EmailField.Placeholder", StringComparison.Ordinal))
            .ToArray();

        Assert.Empty(untranslated);
    }

    [Fact]
    public void The_catchers_rage_on_the_match_screen_reads_its_level_in_the_players_language()
    {
        Dictionary<string, string> english = Shipped("en");
        Dictionary<string, string> russian = Shipped("ru");
        using var scene = new KitScene(english.Keys.Select(k => (k, english[k], russian.GetValueOrDefault(k, string.Empty))).ToArray());
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            var templates = new TemplateRegistry();
            var roots = new List<SceneObject>();
            foreach (string path in MatchTemplates.Register(templates))
            {
                Assert.True(templates.TryGet(path, out Template? template), path);
                SceneObject root = template!.Instantiate(scene.Canvas.RectTransform.SceneObject.Transform);
                root.SetActive(true);
                roots.Add(root);
            }

            CatcherRageIndicatorView rage = roots
                .SelectMany(r => r.GetComponentsInChildren<CatcherRageIndicatorView>(includeInactive: true))
                .First();
            rage.SceneObject.SetActive(true);
            scene.Step(2);
            rage.Set(3);
            scene.Step(2);
            Assert.Equal("RAGE 3", rage.Label!.Value);

            scene.Localization.Run(scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
            scene.Step(2);
            Assert.Equal("ЯРОСТЬ 3", rage.Label.Value);
            rage.Set(5);
            scene.Step(2);
            Assert.Equal("ЯРОСТЬ 5", rage.Label.Value);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Fact]
    public void The_words_that_fly_over_the_match_read_in_the_players_language()
    {
        Dictionary<string, string> english = Shipped("en");
        Dictionary<string, string> russian = Shipped("ru");
        using var scene = new KitScene(english.Keys.Select(k => (k, english[k], russian.GetValueOrDefault(k, string.Empty))).ToArray());
        using var manager = new FlyingTextClientManager(() => null);
        manager.ShowAndForget(HollowOfThorns.Match.Net.FlyingTextType.EndTeleportaionMark, System.Numerics.Vector3.Zero);
        manager.ShowAndForget(HollowOfThorns.Match.Net.FlyingTextType.MinigameFailBlock, System.Numerics.Vector3.Zero);
        manager.ShowAndForget(HollowOfThorns.Match.Net.FlyingTextType.Miss, System.Numerics.Vector3.Zero);
        scene.Step(2);
        // One label per view, in the order the pool made them: the first text took the view made with the pool.
        Text[] labels = manager.Canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        Assert.Equal(new[] { "Mark gone", "Blocked", "Miss" }, labels.Select(l => l.Value));

        scene.Localization.Run(scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
        scene.Step(2);
        Assert.Equal(new[] { "Метка исчезла", "Блок", "Промах" }, labels.Select(l => l.Value));
    }

    // The same thing goes by one name throughout: the gems are "кристаллы" on every screen, the catcher "ловец".
    [Theory]
    [InlineData("самоцвет")]
    [InlineData("охотник")]
    public void The_Russian_texts_call_one_thing_by_one_name(string otherName)
    {
        string[] keys = Shipped("ru")
            .Where(e => e.Value.Contains(otherName, StringComparison.OrdinalIgnoreCase))
            .Select(e => e.Key)
            .ToArray();

        Assert.Empty(keys);
    }

    private static Dictionary<string, string> Shipped(string language)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        return ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(path)))!
            .Texts!.ToDictionary(t => t.Key!, t => t.Value ?? string.Empty, StringComparer.Ordinal);
    }

    private static string PathOf(SceneObject target)
    {
        var names = new List<string>();
        for (Transform? at = target.Transform; at != null; at = at.Parent)
        {
            names.Add(at.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
