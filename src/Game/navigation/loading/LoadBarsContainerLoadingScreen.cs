using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The bars of a match load, one per player. Bars are made as needed and never destroyed, only hidden.</summary>
public sealed class LoadBarsContainerLoadingScreen : Behaviour
{
    public const string PathToTemplate = "Screens/Singleton/Loading/Components/LoadBar";

    private readonly List<LoadBarMatchLoading> _cache = new(5);
    private ZqEngineTemplate<LoadBarMatchLoading>? _template;

    /// <summary>Where new bars go; the container's own object when unset.</summary>
    public Transform? Container { get; set; }

    public IReadOnlyList<LoadBarMatchLoading> Bars => _cache;

    public void SetProgress(int readyPlayerCount, int totalPlayerCount)
    {
        if (_cache.Count < totalPlayerCount)
        {
            _template ??= ZqResourceLoader.Instance.LoadTemplate<LoadBarMatchLoading>(PathToTemplate);
            while (_template != null && _cache.Count < totalPlayerCount)
            {
                LoadBarMatchLoading bar = _template.Instantiate(Container ?? Transform);
                bar.SceneObject.SetActive(true);
                _cache.Add(bar);
            }
        }

        for (int i = 0; i < _cache.Count; i++)
        {
            _cache[i].SceneObject.SetActive(i < totalPlayerCount);
            _cache[i].SetIsFilled(i < readyPlayerCount);
        }
    }
}
