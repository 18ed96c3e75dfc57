/*
 * Supplies the doubles that pricing tests inject for sprite loading, a user's gems, price payment
 * and reward display, built on one reflection proxy that passes interface calls to a delegate. The
 * loader, wallet and payment classes create their proxies in their constructors, expose them as
 * properties and keep the recorded state on themselves. Wallet and payment handlers choose an
 * answer by method name, with property getters under their compiled get_ names, and throw for
 * names they don't know. A confirmation stays pending until the test takes its completion source
 * from the queue and completes it.
 */
using System.Reflection;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Pricing;

/// <summary>An interface implemented at run time: the handler answers every call it knows, the rest fail loudly.</summary>
internal class Fake<T> : DispatchProxy
    where T : class
{
    /// <summary>
    /// Stays null until Create assigns it, because DispatchProxy builds the object through a
    /// parameterless constructor and can't be handed the delegate.
    /// </summary>
    private Func<MethodInfo, object?[]?, object?>? _handler;

    public static T Create(Func<MethodInfo, object?[]?, object?> handler)
    {
        // The generated type derives from this class and also implements T, so one object can be
        // cast to both; the class must therefore stay unsealed. The cast below goes through object
        // because the compiler knows no conversion from T to Fake.
        T proxy = Create<T, Fake<T>>();
        ((Fake<T>)(object)proxy)._handler = handler;
        return proxy;
    }

    /// <summary>
    /// Whatever the handler returns goes back to the caller as the method's result, so its run-time
    /// type must fit the declared return type.
    /// </summary>
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        _handler!(targetMethod!, args);
}

/// <summary>A loader that records each sprite path asked for and finds nothing.</summary>
internal sealed class RecordingLoader
{
    public RecordingLoader() =>
        Loader = Fake<HollowOfThorns.Core.IZqResourceLoader>.Create((method, args) =>
        {
            // The method isn't checked, so any call must pass a string array first. Its parts are
            // joined with slashes: "a" and "b" are recorded as "a/b".
            Sprites.Add(string.Join("/", (string[])args![0]!));
            return null;
        });

    public HollowOfThorns.Core.IZqResourceLoader Loader { get; }

    public List<string> Sprites { get; } = new();
}

/// <summary>A user holding some gems: the progress notifies on change, the billing section says whether a gem or gold price is payable.</summary>
internal sealed class FakeWallet : IUserProgressSection, IZqChangeableObject<UserProgressModel?>
{
    /// <summary>
    /// Publishes null whatever the gem count is, so a subscriber has to ask for the balance or
    /// price again instead of reading the model.
    /// </summary>
    private readonly ZqChangeableObject<UserProgressModel?, UserProgressModel?> _progress = new(null);
    private int _gems;

    public FakeWallet(int gems)
    {
        _gems = gems;
        // The wallet serves as its own progress section, and a new billing proxy is made for each
        // get_Billing read. The price check reads the live field: with 5 gems a price of 5 is
        // payable and 6 is not.
        Context = Fake<IUserContext>.Create((method, _) => method.Name switch
        {
            "get_Progress" => this,
            "get_Billing" => Fake<IUserBillingSection>.Create((m, args) => m.Name == nameof(IUserBillingSection.IsPriceAvailable)
                ? args![0] switch
                {
                    GemUserPrice gem => _gems >= gem.Value,
                    GoldUserPrice => true,
                    _ => false,
                }
                : throw new NotSupportedException(m.Name)),
            _ => throw new NotSupportedException(method.Name),
        });
    }

    public IUserContext Context { get; }

    public int Gems
    {
        get => _gems;
        set
        {
            // Stored before the notification, so a subscriber that asks about a price from its
            // callback gets the answer for the new amount.
            _gems = value;
            _progress.Set(null);
        }
    }

    public UserProgressModel? Value => _progress.Value;

    public IDisposable Subscribe(Action<UserProgressModel?> action) => _progress.Subscribe(action);

    public bool IsEntityAcquired(IEntity? entity) => false;

    public IReadOnlyList<ICharacterUpgradeInteraction> GetCharacterUpgradeInteractions() => [];
}

/// <summary>The price-payment interaction and the reward presenter of a test: answers come from completion sources.</summary>
internal sealed class FakePayment
{
    public FakePayment()
    {
        Billing = Fake<IBillingInteraction>.Create((method, args) =>
        {
            switch (method.Name)
            {
                case nameof(IBillingInteraction.ConfirmPriceAsync):
                    Calls.Add("price " + Describe(args![0]));
                    return Answer().Task;
                case nameof(IBillingInteraction.ConfirmProductAsync):
                    Calls.Add("product " + Describe(((IZqUserProduct)args![0]!).Price));
                    return Answer().Task;
                case nameof(IBillingInteraction.HandlePurchaseStatusAsync):
                    Calls.Add("handle " + args![0] + " " + Describe(args[1]));
                    return Task.CompletedTask;
                default:
                    throw new NotSupportedException(method.Name);
            }
        });
        Presenter = Fake<IRewardPresenter>.Create((method, args) =>
        {
            if (method.Name != nameof(IRewardPresenter.DisplayPriceUsage))
            {
                throw new NotSupportedException(method.Name);
            }

            Calls.Add("spent " + Describe(args![0]));
            return new PriceUsageHandler(() => Calls.Add("restored"));
        });
    }

    public IBillingInteraction Billing { get; }

    public IRewardPresenter Presenter { get; }

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Answers queue in the order the confirmations were asked for, so the first one dequeued
    /// belongs to the oldest request.
    /// </summary>
    public Queue<TaskCompletionSource<PurchaseStatus>> Pending { get; } = new();

    private static string Describe(object? price) => price switch
    {
        GemUserPrice gem => "gems " + gem.Value,
        GoldUserPrice gold => "gold " + gold.Value,
        null => "none",
        _ => price.GetType().Name,
    };

    private TaskCompletionSource<PurchaseStatus> Answer()
    {
        // Created without asynchronous continuations, so completing it can run the awaiting code
        // inline, before SetResult returns to the test.
        var answer = new TaskCompletionSource<PurchaseStatus>();
        Pending.Enqueue(answer);
        return answer;
    }
}
