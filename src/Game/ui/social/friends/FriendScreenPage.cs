using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>A page of the friends screen: active between its set-up and clean-up, with a bag of what it follows.</summary>
public abstract class FriendScreenPage : Behaviour
{
    private ZqDisposableAction? _disposeOnCleanup;

    public IZqUserRelationshipIntegration? Relationship { get; set; }

    public void Setup()
    {
        _disposeOnCleanup?.Dispose();
        _disposeOnCleanup = ZqDisposableAction.Build();
        SceneObject.SetActive(true);
        OnSetup();
    }

    public void Cleanup()
    {
        OnCleanup();
        _disposeOnCleanup?.Dispose();
        _disposeOnCleanup = null;
        SceneObject.SetActive(false);
    }

    public void DisposeOnCleanup(IDisposable? disposable) => _disposeOnCleanup?.AppendDispose(disposable);

    protected abstract void OnSetup();

    protected abstract void OnCleanup();
}
