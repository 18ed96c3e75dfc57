using System;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// What the main-menu scene binds for the quests screen: the pools of quest slots (8 made up front), pack cards and
/// mission rows (5 each), made from their templates with the scene's injection.
/// </summary>
public sealed class QuestsModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<QuestSlot.Factory>()
            .FromMethod(scope => new QuestSlot.Factory(() => Create<QuestSlot>(scope, QuestsScreenTemplates.QuestSlotPath)))
            .AsSingle();
        container.Bind<MissionPackSlot.Factory>()
            .FromMethod(scope => new MissionPackSlot.Factory(() => Create<MissionPackSlot>(scope, QuestsScreenTemplates.MissionPackSlotPath)))
            .AsSingle();
        container.Bind<MissionSlot.Factory>()
            .FromMethod(scope => new MissionSlot.Factory(() => Create<MissionSlot>(scope, QuestsScreenTemplates.MissionSlotPath)))
            .AsSingle();
    }

    /// <exception cref="InvalidOperationException">The template is missing.</exception>
    private static T Create<T>(DiScope scope, string path)
        where T : Behaviour
    {
        ZqEngineTemplate<T> template = ZqResourceLoader.Instance.LoadTemplate<T>(path)
            ?? throw new InvalidOperationException("Can't load the quests template " + path);
        T view = template.Instantiate(null, scope);
        IRewardViewManager? rewards = scope.TryResolve(out IRewardViewManager? manager) ? manager : null;
        if (rewards != null)
        {
            foreach (RewardContainer container in view.SceneObject.GetComponentsInChildren<RewardContainer>(true))
            {
                container.Inject(rewards);
            }
        }

        return view;
    }
}
