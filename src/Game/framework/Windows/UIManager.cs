using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Templates;
using Engine.UI;

namespace Game.Framework.Windows;

/// <summary>
/// Opens and closes every window. Windows live under one interface root that survives scene
/// switches; <c>viewList</c> holds them oldest first, hidden kept windows included. Classes match
/// exactly (a derived class is another window), and a window destroyed by other means counts as
/// absent. The state belongs to the running host and starts afresh with a new one.
/// </summary>
public static class UIManager
{
    public const string RootTemplate = "UI/Prefab/UiRoot";
    public const string RootName = "UiRoot";
    private const string CloneSuffix = "(Clone)";

    private static readonly List<BaseView> viewList = new();
    private static Transform? _uiRoot;
    private static InterfaceCamera? _uiCamera;
    private static EngineRuntime? _owner;

    /// <summary>The listed windows, oldest first.</summary>
    public static IReadOnlyList<BaseView> Views
    {
        get { EnsureOwner(); return viewList; }
    }

    /// <summary>The interface root, made from "UI/Prefab/UiRoot" on first use (and again if it was destroyed).</summary>
    public static Transform UiRoot
    {
        get
        {
            EnsureOwner();
            if (_uiRoot is null || _uiRoot.gameObject.IsDestroyed) _uiRoot = CreateRoot();
            return _uiRoot;
        }
    }

    /// <summary>The camera of the root's child "Camera", looked up once.</summary>
    public static InterfaceCamera? UiCamera
    {
        get
        {
            EnsureOwner();
            if (_uiCamera is null || _uiCamera.IsDestroyed)
                _uiCamera = UiRoot.Find("Camera")?.gameObject.GetComponent<InterfaceCamera>();
            return _uiCamera;
        }
    }

    /// <summary>Opens (or reuses) the window of class T and passes it to the callback once it is open.</summary>
    public static void OpenWindow<T>(int siblingIndex = -1, Action<T>? callback = null, params object[] args) where T : BaseView
    {
        EnsureOwner();
        args ??= Array.Empty<object>();
        if (TryReuse(callback, args)) return;
        ResourceManager.LoadResources(typeof(T).Name, template =>
        {
            if (TryReuse(callback, args)) return;
            var view = Create<T>(template, siblingIndex);
            if (view is null) return;
            view.Init(args);
            viewList.Add(view);
            callback?.Invoke(view);
        });
    }

    /// <summary>Opens by template name; the window, or none when there is no such template.</summary>
    public static BaseView? OpenWindow(string name, int siblingIndex = -1, params object[] args)
    {
        EnsureOwner();
        args ??= Array.Empty<object>();
        var found = FindByName(name);
        if (found is not null && !found.closeIsDestroy)
        {
            found.gameObject.SetActive(true);
            found.Init(args);
            return found;
        }
        var path = ResourceManager.PrefabFolder + name;
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Error($"can't find the asset [{path}]");
            return null;
        }
        var view = Create<BaseView>(template, siblingIndex);
        if (view is null) return null;
        view.Init(args);
        viewList.Add(view);
        return view;
    }

    public static void CloseWindow<T>() where T : BaseView => Close(Find<T>());

    public static void CloseWindow(string name) => Close(FindByName(name));

    /// <summary>Closes every listed window whose isEscrowOn is set, newest first; kept windows stay listed, hidden.</summary>
    public static void CloseAllWindows()
    {
        EnsureOwner();
        for (var i = viewList.Count - 1; i >= 0; i--)
        {
            if (i >= viewList.Count) continue;   // a close may take more than one entry away
            var view = viewList[i];
            if (IsGone(view) || !view.isEscrowOn) continue;
            if (view.closeIsDestroy) viewList.RemoveAt(i);
            view.Close();
        }
    }

    public static T? GetWindow<T>() where T : BaseView => Find<T>();

    /// <summary>True while a window of exactly class T is listed and not destroyed; a hidden kept window counts.</summary>
    public static bool IsActiveWindow<T>() where T : BaseView => Find<T>() is not null;

    public static void RemoveView(BaseView view)
    {
        EnsureOwner();
        var i = viewList.IndexOf(view);
        if (i >= 0) viewList.RemoveAt(i);
    }

    /// <summary>Switches all interface input on or off; before the root exists it does nothing.</summary>
    public static void EventActive(bool isActive)
    {
        EnsureOwner();
        if (_uiRoot is null || _uiRoot.gameObject.IsDestroyed) return;
        var raycaster = _uiRoot.gameObject.GetComponent<GraphicRaycaster>();
        if (raycaster is not null) raycaster.enabled = isActive;
        _uiRoot.Find("EventSystem")?.gameObject.SetActive(isActive);
    }

    private static bool TryReuse<T>(Action<T>? callback, object[] args) where T : BaseView
    {
        var found = Find<T>();
        if (found is null || found.closeIsDestroy) return false;
        found.gameObject.SetActive(true);
        found.Init(args);
        found.transform.SetAsLastSibling();
        callback?.Invoke(found);
        return true;
    }

    private static T? Create<T>(Template template, int siblingIndex) where T : BaseView
    {
        var go = template.Instantiate(UiRoot);
        if (go is null) return null;   // the instantiation logged what is broken and left nothing
        var view = go.GetComponent<T>();
        if (view is null)
        {
            Log.Error($"Window template \"{template.Name}\" carries no {typeof(T).Name} on its root");
            EngineObject.DestroyImmediate(go);
            return null;
        }
        if (siblingIndex >= 0) go.transform.SetSiblingIndex(siblingIndex);
        return view;
    }

    private static T? Find<T>() where T : BaseView
    {
        EnsureOwner();
        foreach (var view in viewList)
            if (view.GetType() == typeof(T) && !IsGone(view)) return (T)view;
        return null;
    }

    private static BaseView? FindByName(string name)
    {
        EnsureOwner();
        foreach (var view in viewList)
        {
            if (IsGone(view)) continue;
            var own = view.gameObject.name;
            if (own.EndsWith(CloneSuffix, StringComparison.Ordinal)) own = own[..^CloneSuffix.Length];
            if (own == name) return view;
        }
        return null;
    }

    private static void Close(BaseView? view)
    {
        if (view is null || IsGone(view)) return;
        if (view.closeIsDestroy) RemoveView(view);
        view.Close();
    }

    private static bool IsGone(BaseView view) => view.IsDestroyed || view.gameObject.IsDestroyed;

    private static Transform CreateRoot()
    {
        var template = Resources.Load<Template>(RootTemplate)
            ?? throw new InvalidOperationException($"can't find the asset [{RootTemplate}]");
        var go = template.Instantiate(null)
            ?? throw new InvalidOperationException($"The interface root \"{RootTemplate}\" could not be built");
        go.name = RootName;
        EngineObject.DontDestroyOnLoad(go);
        _uiCamera = null;
        return go.transform;
    }

    // One game per host: a new host (the next test, a restart) starts with no windows and no root.
    private static void EnsureOwner()
    {
        var current = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        if (ReferenceEquals(current, _owner)) return;
        _owner = current;
        viewList.Clear();
        _uiRoot = null;
        _uiCamera = null;
    }
}
