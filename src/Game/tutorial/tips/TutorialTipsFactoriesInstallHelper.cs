using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Installs a scene's pooled tip factories. The pools are made with the scene's container, each kind with the tips
/// it makes ahead of the first request, so that a running scene shows its tips without making them; text tips, which
/// nothing asks for, start with none.
/// </summary>
public static class TutorialTipsFactoriesInstallHelper
{
    /// <summary>The name of the object the tips made ahead wait under until they are first shown.</summary>
    public const string HolderName = "TutorialTipsPool";

    /// <summary>The tip kinds in the order their pools are made, with how many tips each makes ahead.</summary>
    public static readonly IReadOnlyList<(Type Tip, int InitialSize)> Kinds =
    [
        (typeof(CloudTutorialTip), 1),
        (typeof(PointerTutorialTip), 1),
        (typeof(AccentTutorialTip), 1),
        (typeof(MessageTutorialTip), 1),
        (typeof(DialogTutorialTip), 1),
        (typeof(TemporaryMessageTutorialTip), 1),
        (typeof(TextTutorialTip), 0),
    ];

    /// <summary>
    /// Binds the scene's <see cref="TutorialTipFactories"/> in <paramref name="container"/>, made from the tips
    /// loader (the application's when none is given) and the application's pointer image loader when the container is
    /// built, its dialogs with the application's portrait loader. The tips configuration is not read.
    /// </summary>
    public static void Install(DiBuilder container, ITutorialTipsLoader? loader = null, ITutorialTipsConfig? config = null)
    {
        ArgumentNullException.ThrowIfNull(container);
        _ = config;
        container.Bind<TutorialTipFactories>()
            .FromMethod(scope =>
            {
                // A container built without the application's tutorial module (a scene on its own) loads through
                // the resource loader as the application's loaders do.
                ITutorialTipsLoader tips = loader ?? (scope.TryResolve(out ITutorialTipsLoader? bound) ? bound! : new TutorialTipsLoader(TutorialTips.Instantiate));
                IPointerImageTutorialTipLoader pointerImages = scope.TryResolve(out IPointerImageTutorialTipLoader? images)
                    ? images!
                    : new PointerImageTutorialTipLoader(TutorialTips.Instantiate);
                IDialogTutorialTipLoader? portraits = scope.TryResolve(out IDialogTutorialTipLoader? portraitLoader) ? portraitLoader : null;
                return Made(tips, pointerImages, portraits);
            })
            .AsSingle()
            .NonLazy();
    }

    /// <summary>Pools for every kind, with each kind's tips made ahead under a holder of their own in the active scene (none without a running engine).</summary>
    public static TutorialTipFactories Made(ITutorialTipsLoader loader, IPointerImageTutorialTipLoader? pointerImages, IDialogTutorialTipLoader? portraits = null)
    {
        var factories = new TutorialTipFactories(loader, pointerImages, portraits);

        // Without a running engine (a container checked on its own) there is no scene to make them in: the pools
        // then fill on their first requests.
        if (EngineHost.CurrentOrNull == null)
        {
            return factories;
        }

        var holder = new SceneObject(HolderName);
        foreach ((Type tip, int initialSize) in Kinds)
        {
            factories.MakeAhead(tip, initialSize, holder.Transform);
        }

        return factories;
    }
}
