/*
 * Plays a list of rewards one after another, each in the full-size view that fits its type.
 * Initialize comes first; ShowAsync then filters the list, and for each reward ShowNextAsync picks
 * a view, Show activates it and the loop waits for its task before going on. The last view and
 * record are kept as state, so that Hide can clean up a step that was cut short.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// The first stage of the reward screen: characters and skins, character tokens, season-pass experience, gold and
/// gems, one full view at a time, each ended by its claim button. A failing reward is logged and skipped; a
/// cancellation ends the stage quietly. Main thread only.
/// </summary>
public sealed class CarouselRewardsContainer : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("CarouselRewardsContainer");

    /// <summary>
    /// Matched against the exact runtime type, so a subclass of a listed type is not supported. A
    /// type added here also needs a matching case in ShowNextAsync, or its step throws and is
    /// skipped.
    /// </summary>
    private static readonly HashSet<Type> _supportedTypes =
    [
        typeof(GoldRewardParameters),
        typeof(GemRewardParameters),
        typeof(CharacterTokenRewardParameters),
        typeof(EntityRewardParameters),
        typeof(SeasonPassXpRewardParameters),
    ];

    private AudioControllerRewardScreen? _audioController;
    private CarouselRewardView? _lastView;
    private IRewardParameters? _lastRecord;

    public EntityCarouselRewardView? Entity { get; set; }

    public ResourceCarouselRewardView? Resource { get; set; }

    public SeasonPassXpCarouselRewardView? SeasonPassXp { get; set; }

    public CharacterTokenCarouselRewardView? CharacterToken { get; set; }

    /// <summary>The view the latest step showed.</summary>
    public CarouselRewardView? LastView => _lastView;

    /// <summary>The reward the latest step showed (one view shows several rewards in turn); null before the first.</summary>
    public IRewardParameters? LastRecord => _lastRecord;

    public static bool IsSupported(IRewardParameters? record) => record != null && _supportedTypes.Contains(record.GetType());

    public void Initialize(AudioControllerRewardScreen audioController, IUserContext userContext)
    {
        _audioController = audioController;
        // One try covers all views: if one throws, those after it are not initialized, and the
        // error is logged rather than passed on.
        try
        {
            Entity?.Initialize(userContext);
            Entity?.Initialize();
            Resource?.Initialize();
            CharacterToken?.Initialize();
            SeasonPassXp?.Initialize();
        }
        catch (Exception e)
        {
            _logger.LogError("Carousel rewards container initialization failed", e);
        }
    }

    public async Task ShowAsync(IReadOnlyList<IRewardParameters> targetRewards, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(targetRewards);
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        SceneObject.SetActive(true);
        IRewardParameters[] kept = targetRewards.Where(IsSupported).ToArray();
        foreach (IRewardParameters record in kept)
        {
            try
            {
                await ShowNextAsync(record, cancellationToken);
                _lastView?.Hide();
                _lastView = null;
            }
            catch (OperationCanceledException)
            {
                // The last view stays recorded here, so a later Hide still resets it.
                return;
            }
            catch (Exception e)
            {
                _logger.LogError("Show carousel reward failed", e);
            }
        }
    }

    public void Hide()
    {
        _lastView?.Hide();
        _lastView = null;
        SceneObject.SetActive(false);
    }

    private Task ShowNextAsync(IRewardParameters record, CancellationToken cancellationToken)
    {
        // One view can serve several rewards and another may still be on, so all are switched off
        // before one is chosen.
        foreach (CarouselRewardView? view in new CarouselRewardView?[] { Entity, Resource, SeasonPassXp, CharacterToken })
        {
            view?.SceneObject.SetActive(false);
        }

        _audioController?.PlayOnNextCarouselReward(record);
        _lastRecord = record;
        switch (record)
        {
            case EntityRewardParameters entity when Entity != null:
                return Show(Entity, () => Entity.ShowAsync(entity, cancellationToken));
            case IResourceRewardParameters resource when Resource != null:
                return Show(Resource, () => Resource.ShowAsync(resource, cancellationToken));
            case SeasonPassXpRewardParameters xp when SeasonPassXp != null:
                return Show(SeasonPassXp, () => SeasonPassXp.ShowAsync(xp, cancellationToken));
            case CharacterTokenRewardParameters tokens when CharacterToken != null:
                return Show(CharacterToken, () => CharacterToken.ShowAsync(tokens, cancellationToken));
            default:
                // Also reached when the type is known but its view is not set. The throw happens
                // inside the caller's try, so it is logged and the next reward follows.
                throw new ArgumentOutOfRangeException("parameters", record.GetType().Name, null);
        }
    }

    private Task Show(CarouselRewardView view, Func<Task> show)
    {
        view.SceneObject.SetActive(true);
        // Recorded before the step starts, so Hide can reach the view even if the step fails or is
        // cancelled.
        _lastView = view;
        return show();
    }
}
