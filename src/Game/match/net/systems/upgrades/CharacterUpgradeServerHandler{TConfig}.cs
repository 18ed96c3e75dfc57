using System;
using HollowOfThorns.Config;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>The base of every upgrade handler: its configuration, context and count, and a logger named after it.</summary>
public abstract class CharacterUpgradeServerHandler<TConfig> : ICharacterUpgradeServerHandler
    where TConfig : class, ICharacterUpgradeConfigPresentation
{
    protected CharacterUpgradeServerHandler() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);

    protected IZqLogger Logger { get; }

    public TConfig Config { get; private set; } = null!;

    public CharacterUpgradeHandlerContext Context { get; private set; } = null!;

    public int UpgradeCount { get; private set; }

    /// <exception cref="InvalidCastException">The configuration is not a <typeparamref name="TConfig"/>.</exception>
    public virtual void Initialize(CharacterUpgradeHandlerContext context, ICharacterUpgradeConfigPresentation config, int upgradeCount)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(config);
        Context = context;
        UpgradeCount = upgradeCount;
        Config = (TConfig)config;
        OnInitialized();
    }

    public abstract IDisposable Apply();

    protected virtual void OnInitialized()
    {
    }
}
