using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// Loads one page per tab type from "Debug/SubScreens/{short name}/{type name}" under the overlay's page area and
/// keeps at most one of them visible. Main thread only.
/// </summary>
public sealed class DebugScreenNavigation
{
    public const string PathToScreens = "Debug/SubScreens/";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DebugScreenNavigation));

    private readonly Transform _spawnContainer;
    private readonly Dictionary<Type, SceneObject> _screenByType = new();
    private Type? _currentScreenType;

    public DebugScreenNavigation(Transform spawnContainer) =>
        _spawnContainer = spawnContainer ?? throw new ArgumentNullException(nameof(spawnContainer));

    public Type? CurrentScreenType => _currentScreenType;

    /// <summary>The template path of a page type: "Debug/SubScreens/Meta/DebugMetaScreen" for <c>DebugMetaScreen</c>.</summary>
    public static string TemplatePathOf(Type screenType)
    {
        ArgumentNullException.ThrowIfNull(screenType);
        return PathToScreens + ShortName(screenType) + "/" + screenType.Name;
    }

    /// <summary>The type name without every "Debug" and "Screen".</summary>
    public static string ShortName(Type screenType)
    {
        ArgumentNullException.ThrowIfNull(screenType);
        return screenType.Name.Replace("Debug", string.Empty, StringComparison.Ordinal).Replace("Screen", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>Loads the page of <paramref name="screenType"/> hidden; none when it is loaded already or has no template.</summary>
    public DebugSubScreen? Preload(Type screenType)
    {
        if (_screenByType.ContainsKey(screenType))
        {
            return null;
        }

        DebugSubScreen? screen = InstantiateScreen(screenType);
        if (screen == null)
        {
            _logger.LogError("Can't load debug screen '" + screenType + "'");
            return null;
        }

        _screenByType[screenType] = screen.SceneObject;
        return screen;
    }

    public void GoTo(Type screenType)
    {
        foreach (SceneObject loaded in _screenByType.Values)
        {
            loaded.SetActive(false);
        }

        if (!_screenByType.TryGetValue(screenType, out SceneObject? screen))
        {
            DebugSubScreen? created = InstantiateScreen(screenType);
            if (created == null)
            {
                _logger.LogError("Can't load debug screen '" + screenType + "'");
                return;
            }

            screen = created.SceneObject;
            _screenByType[screenType] = screen;
        }

        _currentScreenType = screenType;
        screen.SetActive(true);
    }

    public void Close(Type screenType)
    {
        if (_screenByType.TryGetValue(screenType, out SceneObject? screen))
        {
            screen.SetActive(false);
            _currentScreenType = null;
        }
    }

    public bool IsOpen(Type screenType) => _currentScreenType == screenType;

    /// <summary>Destroys the page of <typeparamref name="T"/>; when it was the open one, none is open afterwards.</summary>
    public void UnLoad<T>()
        where T : DebugSubScreen
    {
        if (_screenByType.Remove(typeof(T), out SceneObject? screen) && !screen.IsDestroyed)
        {
            screen.Destroy();
        }

        // A page type that is no longer loaded cannot be the open one: a tab registered again starts closed.
        if (_currentScreenType == typeof(T))
        {
            _currentScreenType = null;
        }
    }

    private DebugSubScreen? InstantiateScreen(Type screenType)
    {
        EngineHost host = _spawnContainer.SceneObject.Host;
        if (!host.Templates.TryGet(TemplatePathOf(screenType), out Template? template) || template == null)
        {
            return null;
        }

        SceneObject copy = template.Instantiate(host, _spawnContainer, null);
        foreach (Platform.Engine.Component component in copy.Components)
        {
            if (screenType.IsInstanceOfType(component))
            {
                return (DebugSubScreen)component;
            }
        }

        copy.Destroy();
        return null;
    }
}
