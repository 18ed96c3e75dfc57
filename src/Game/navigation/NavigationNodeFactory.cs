using System;
using System.Reflection;
using System.Runtime.ExceptionServices;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation;

/// <summary>
/// Creates screens: the controller registered for a view class comes from the current scene's container, and the
/// view is instantiated, inactive and with its components injected, from its template on the controller's layer.
/// Main thread only.
/// </summary>
public sealed class NavigationNodeFactory : INavigationNodeFactory
{
    /// <summary>Its length is the number of characters cut from the front of a view's namespace to form its template folder.</summary>
    public const string NamePrefix = "UI.";

    private const string StagingObjectName = "NavigationStaging";

    private static readonly MethodInfo _instantiate = typeof(DiScope).GetMethod(nameof(DiScope.Instantiate), 1, new[] { typeof(object[]) })!;

    private readonly IScreenTemplateLoader _templateLoader;
    private DiScope? _diScope;
    private ZqNavigationLayerContainer? _layerContainer;

    public NavigationNodeFactory(IScreenTemplateLoader templateLoader) => _templateLoader = templateLoader;

    /// <summary>
    /// The template path of a view: the namespace without its first three characters (whatever they are), dots as
    /// slashes, then the view name.
    /// </summary>
    public static string GetTemplatePath(string viewNamespace, string viewName)
    {
        string folder = viewNamespace.Length > NamePrefix.Length ? viewNamespace[NamePrefix.Length..].Replace('.', '/') : string.Empty;
        return folder.Length == 0 ? viewName : folder + "/" + viewName;
    }

    /// <summary>The template path of a registered view class.</summary>
    public static string GetTemplatePath(Type viewType, ScreenControllerAttribute attribute) =>
        GetTemplatePath(attribute.TemplateNamespace ?? viewType.Namespace ?? string.Empty, viewType.Name);

    /// <exception cref="EnsureException">No view type.</exception>
    /// <exception cref="ArgumentException">"Unknown ScreenType": the view type is not registered.</exception>
    /// <exception cref="InvalidOperationException">No scene context yet, a missing template, or a template without a screen view.</exception>
    public INavigationNode Create(Type screenType)
    {
        Ensure.NotNull(screenType, "screenType");
        if (!NavigationRegistrar.TryGetRegistration(screenType, out ScreenControllerAttribute? attribute))
        {
            throw new ArgumentException("Unknown ScreenType").SetData("ScreenType", screenType.Name);
        }

        DiScope scope = _diScope ?? throw new InvalidOperationException("No dependency scope for screens");
        ZqNavigationLayerContainer layers = _layerContainer ?? throw new InvalidOperationException("No layer container");
        INavigationScreenController controller = CreateController(scope, attribute!.Controller).Cast<INavigationScreenController>();
        Canvas canvas = layers.GetLayer(controller.Layer);
        BaseNavigationScreen view = InstantiateView(scope, GetTemplatePath(screenType, attribute), canvas);
        try
        {
            controller.InjectView(view);
            return new NavigationNode(controller, view);
        }
        catch
        {
            view.SceneObject.Destroy();
            throw;
        }
    }

    public void UpdateContext(DiScope diScope, ZqNavigationLayerContainer layerContainer)
    {
        _diScope = diScope;
        _layerContainer = layerContainer;
    }

    private static object CreateController(DiScope scope, Type controllerType)
    {
        try
        {
            return _instantiate.MakeGenericMethod(controllerType).Invoke(scope, new object[] { Array.Empty<object>() })!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private BaseNavigationScreen InstantiateView(DiScope scope, string templatePath, Canvas canvas)
    {
        Template template = _templateLoader.LoadTemplate(templatePath)
                            ?? throw new InvalidOperationException("Screen template not found").SetData("TemplatePath", templatePath);

        // Built under an inactive holder, so nothing on the new view wakes before it is first shown.
        var staging = new SceneObject(StagingObjectName, canvas.Transform);
        staging.SetActive(false);
        try
        {
            SceneObject root = scope.Instantiate(template, staging.Transform);
            root.SetActive(false);
            BaseNavigationScreen? view = root.GetComponent<BaseNavigationScreen>();
            if (view == null)
            {
                root.Destroy();
                throw new InvalidOperationException("Required component " + nameof(BaseNavigationScreen));
            }

            root.Transform.SetParent(canvas.Transform, keepWorld: false);
            return view;
        }
        finally
        {
            staging.Destroy();
        }
    }
}
