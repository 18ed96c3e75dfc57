using System;
using System.Numerics;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The heroes screen (the collection, then a character's info, path, perks and skins pages), the season pass and the
/// party lobby, opened by taps on one app started headless on fresh data: no text on them looks up a key that the
/// localization does not have (a text that woke under its object's name before its owner gave it its key did).
/// </summary>
public sealed class MenuScreensTextKeyTests
{
    private const string OwnProcessVariable = "HOLLOW_MENU_TEXT_KEYS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(240);

    // Points of the 1280 by 720 window (y down), as a person taps them.
    private static readonly Vector2 _accept = new(640, 520);
    private static readonly Vector2 _heroes = new(86, 253);
    private static readonly Vector2 _firstCard = new(192, 300);
    private static readonly Vector2 _back = new(93, 46);
    private static readonly Vector2 _seasonPass = new(86, 343);
    private static readonly Vector2 _party = new(986, 512);

    [Fact]
    public void The_heroes_season_pass_and_party_screens_miss_no_text_key()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(MenuScreensTextKeyTests), nameof(The_heroes_season_pass_and_party_screens_miss_no_text_key), OwnProcessVariable, _deadline);
            return;
        }

        using var run = new MissedKeyRun();
        var road = new Road(run.Input, BuildSteps());
        run.Run(now =>
        {
            road.Drive(now);
            return road.Done;
        }, () => road.Place, _deadline);

        run.AssertStarted();
        Assert.True(road.Done, $"the taps went through every screen; stopped at {road.Place}:\n{run.Errors}");
        run.AssertNoneMissed();
    }

    private static Step[] BuildSteps()
    {
        static object? Top() => NavigationService.Instance?.CurrentNode.Value?.View;
        static bool Loading() => LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
        static bool OnMenu() => Top() is MainMenuScreen && !Loading();
        static PagesContainerCharacterUpgrade? Pages() =>
            Top() is CharactersScreen { Upgrade: { } upgrade } && upgrade.SceneObject.ActiveInHierarchy ? upgrade.Navigation.Pages : null;
        static bool OnPage(Func<PagesContainerCharacterUpgrade, CharacterUpgradePage> page) =>
            Pages() is { } pages && pages.ActivePage.Value == page(pages);

        return new[]
        {
            new Step("privacy screen", _accept, OnMenu, Before: () =>
            {
                if (Top() is GdprAcceptScreen { AgeSlider.Slider: { } slider })
                {
                    slider.Value = 0.3f;
                }
            }, Ready: () => Top() is GdprAcceptScreen screen && screen.SceneObject.ActiveInHierarchy),
            new Step("main menu", _heroes, () => Top() is CharactersScreen),
            new Step("collection", _firstCard, () => OnPage(p => p.Info)),
            new Step("info page", new Vector2(538, 116), () => OnPage(p => p.Path)),
            new Step("path page", new Vector2(741, 116), () => OnPage(p => p.Perks)),
            new Step("perks page", new Vector2(943, 116), () => OnPage(p => p.Skins)),
            new Step("skins page", _back, () => Top() is CharactersScreen && Pages() == null),
            new Step("collection again", _back, OnMenu),
            new Step("main menu again", _seasonPass, () => Top() is SeasonPassScreen),
            new Step("season pass", _back, OnMenu),
            new Step("main menu once more", _party, () => Top() is LobbyScreen),
            new Step("party", null, () => true),
        };
    }

    /// <summary>
    /// One tap of the road: when <paramref name="Ready"/> holds (the screen is up), tap <paramref name="At"/> until
    /// <paramref name="Reached"/> holds; a null point only lets the screen stand.
    /// </summary>
    private sealed record Step(string Place, Vector2? At, Func<bool> Reached, Action? Before = null, Func<bool>? Ready = null);

    private sealed class Road
    {
        // Each screen stands this long before its tap, so that every text on it has woken and been shown.
        private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);
        private static readonly TimeSpan _retapAfter = TimeSpan.FromSeconds(4);

        private readonly ScriptedInputSource _input;
        private readonly Step[] _steps;
        private int _index;
        private TimeSpan? _readySince;
        private TimeSpan? _tappedAt;
        private TimeSpan? _pressAt;
        private TimeSpan? _releaseAt;

        public Road(ScriptedInputSource input, Step[] steps)
        {
            _input = input;
            _steps = steps;
        }

        public string Place => _index < _steps.Length ? _steps[_index].Place : "end";

        public bool Done { get; private set; }

        public void Drive(TimeSpan now)
        {
            if (_pressAt is { } press)
            {
                if (now >= press)
                {
                    _input.Press();
                    _pressAt = null;
                    _releaseAt = now + TimeSpan.FromSeconds(0.15);
                }

                return;
            }

            if (_releaseAt is { } release)
            {
                if (now >= release)
                {
                    _input.Release();
                    _releaseAt = null;
                }

                return;
            }

            Step step = _steps[_index];
            if (_tappedAt != null && step.Reached())
            {
                _tappedAt = null;
                _readySince = null;
                _index++;
                return;
            }

            if (step.Ready != null && !step.Ready())
            {
                return;
            }

            _readySince ??= now;
            if (now - _readySince < _settle || (_tappedAt is { } tapped && now - tapped < _retapAfter))
            {
                return;
            }

            if (step.At is not { } point)
            {
                Done = true;
                return;
            }

            step.Before?.Invoke();
            _input.MoveTo(point);
            _tappedAt = now;
            _pressAt = now + TimeSpan.FromSeconds(0.15);
        }
    }
}
