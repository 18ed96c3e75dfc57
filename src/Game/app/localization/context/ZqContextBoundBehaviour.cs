using System.Threading;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Makes its scene object a node of the component context tree. The context is made when the behaviour wakes, or
/// earlier when a component on the object asks first, so it is ready whenever the other components wake.
/// </summary>
public sealed class ZqContextBoundBehaviour : Behaviour, IZqContextBoundComponent
{
    private static int _lastId;

    private readonly int _id = Interlocked.Increment(ref _lastId);

    // The tree of the engine host this behaviour is made under.
    private readonly IZqComponentContextProvider _contextProvider = ZqComponentContextProvider.Instance;
    private IZqComponentContext? _context;
    private bool _destroyed;

    public int Id => _id;

    /// <summary>The object's context, made on first use.</summary>
    public IZqComponentContext? Context
    {
        get
        {
            if (_context == null && !_destroyed && !IsDestroyed)
            {
                _context = RequireProvider().GetFor(this);
            }

            return _context;
        }
    }

    public void RefreshContext() => _context = RequireProvider().RefreshFor(this);

    public IZqContextBoundComponent? GetParent()
    {
        Transform? start = GetComponent<IZqComponentParentTransformContainer>()?.Parent ?? Transform.Parent;
        for (Transform? current = start; current != null; current = current.Parent)
        {
            IZqContextBoundComponent? found = current.SceneObject.GetComponent<IZqContextBoundComponent>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T? GetElement<T>()
        where T : class => GetComponent<T>();

    protected override void Awake() => _ = Context;

    protected override void OnDestroy()
    {
        _destroyed = true;
        _context?.Dispose();
        _context = null;
    }

    private IZqComponentContextProvider RequireProvider() => _contextProvider;
}
