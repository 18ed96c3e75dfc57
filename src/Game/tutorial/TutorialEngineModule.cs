using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>The application-wide tutorial services; registered before the other client modules.</summary>
public sealed class TutorialEngineModule : IZqDiModule
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TutorialEngineModule");

    private readonly ResourceStore? _resources;

    /// <param name="resources">The application's built-in resources; none binds the code defaults.</param>
    public TutorialEngineModule(ResourceStore? resources)
    {
        _resources = resources;
    }

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ScreenTutorialDialogsConfig>().FromInstance(new ScreenTutorialDialogsConfig()).AsSingle();
        container.Bind<ITutorialTipsLoader>().FromInstance(new TutorialTipsLoader(TutorialTips.Instantiate)).AsSingle();
        container.Bind<ITutorialTipsConfig>().FromInstance(GetTipConfig()).AsSingle();
        container.Bind<IPointerImageTutorialTipLoader>().FromInstance(new PointerImageTutorialTipLoader(TutorialTips.Instantiate)).AsSingle();
        container.Bind<IDialogTutorialTipLoader>().FromInstance(new DialogTutorialTipLoader()).AsSingle();
    }

    /// <summary>
    /// The tips configuration asset. A missing or unreadable asset is logged and the code defaults stand in, so tips
    /// still show with their usual timing.
    /// </summary>
    public TutorialTipsConfig GetTipConfig()
    {
        try
        {
            if (_resources?.Load<TextAsset>(TutorialTipsConfig.ResourcePath) is { } asset)
            {
                return ConfigAssets.Parse<TutorialTipsConfig>(asset.Text);
            }

            _logger.LogError("Tutorial tips config is missing", null, () => new Dictionary<string, object?> { ["Path"] = TutorialTipsConfig.ResourcePath });
        }
        catch (Exception exception) when (exception is Newtonsoft.Json.JsonException or InvalidOperationException or System.IO.IOException)
        {
            _logger.LogError("Tutorial tips config is unreadable", exception, () => new Dictionary<string, object?> { ["Path"] = TutorialTipsConfig.ResourcePath });
        }

        return new TutorialTipsConfig();
    }
}
