using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace vrx.UI;

/// <summary>Instantiates the template of a view id, or returns nothing.</summary>
public delegate Node? ViewLoader(int viewId);

/// <summary>
/// Opens views and dialogs by id, keeps them on one stack (top = the view with focus), hands out canvas sort orders,
/// fades between full-screen views and closes views with their exit motion. One manager per scene; reached through
/// <see cref="instance"/>.
/// </summary>
public class UIManager : Behaviour, IFrameUpdate
{
    /// <summary>Esc and Enter for the top view (<see cref="ViewKeys"/>).</summary>
    protected override void OnUpdate() => ViewKeys.handle(this);

    /// <summary>The view manager of the current engine host (each host has its scenes and its views).</summary>
    public static UIManager? instance { get => HostLocal<HostState>.Current.Instance; set => HostLocal<HostState>.Current.Instance = value; }

    public static ref Dictionary<int, ViewData>? m_viewDatas => ref GameContext.Of<ContextState>().m_viewDatas;
    static readonly object ViewTableGate = new();
    public static List<ViewLoader> m_onViewLoadDelegate => GameContext.Of<ContextState>().m_onViewLoadDelegate;
    static ref Action<int>? m_viewWillLoadDelegate => ref GameContext.Of<ContextState>().m_viewWillLoadDelegate;
    public static event Action<BaseUI>? mViewStartCallback { add => GameContext.Of<ContextState>().mViewStartCallback += value; remove => GameContext.Of<ContextState>().mViewStartCallback -= value; }

    /// <summary>The view the next manager (of the current host) opens at once; -1 = none.</summary>
    public static int next_PrefabView { get => HostLocal<HostState>.Current.NextView; set => HostLocal<HostState>.Current.NextView = value; }

    /// <summary>The next canvas sort order to hand out (on the current host).</summary>
    public static int m_maxCanvasSortLayer { get => HostLocal<HostState>.Current.MaxCanvasSortLayer; set => HostLocal<HostState>.Current.MaxCanvasSortLayer = value; }

    /// <summary>This type's state per engine host.</summary>
    sealed class HostState
    {
        public UIManager? Instance;
        public int NextView = -1;
        public int MaxCanvasSortLayer;
    }

    /// <summary>Where the view table is read from (resource path).</summary>
    public const string ViewTablePath = "xmlData/view";

    public int mNextView = -1;
    public int mNextDialog = -1;
    public readonly List<BaseUI> m_views = new();

    public int NextView => mNextView;

    /// <summary>Forgets the process-wide state (view table, loaders, queued view, counter): for tests and restarts.</summary>
    public static void ResetStatics()
    {
        instance = null;
        m_viewDatas = null;
        m_onViewLoadDelegate.Clear();
        m_viewWillLoadDelegate = null;
        GameContext.Of<ContextState>().mViewStartCallback = null;
        next_PrefabView = -1;
        m_maxCanvasSortLayer = 0;
    }

    protected override void OnCreate()
    {
        instance = this;
        if (next_PrefabView != -1) mNextView = next_PrefabView;
        next_PrefabView = -1;
        // The view table is read once per game context, by its first manager on any host.
        lock (ViewTableGate)
        {
            if (m_viewDatas == null)
            {
                string? xml = Content.LoadText(ViewTablePath);
                if (xml == null) throw new ViewTableException("view table: \"" + ViewTablePath + "\" is missing");
                m_viewDatas = ViewTable.Parse(xml);
                m_onViewLoadDelegate.Add(InternalViewLoader);
            }
        }
        loadView((uiParam?)null);
    }

    protected override void OnDestroyed()
    {
        while (m_views.Count > 0)
        {
            var v = m_views[^1];
            m_views.RemoveAt(m_views.Count - 1);
            if (!v.IsDestroyed) v.Node.Destroy();
        }
        if (instance == this) instance = null;
        m_maxCanvasSortLayer = 0;
    }

    // ---------------------------------------------------------------- loading

    public static Action<int>? setViewWillLoadDelegate
    {
        set => m_viewWillLoadDelegate = value;
    }

    public static void addViewLoader(ViewLoader loader) => m_onViewLoadDelegate.Add(loader);
    public static void removeViewLoader(ViewLoader loader) => m_onViewLoadDelegate.Remove(loader);
    public static void addViewStartCallback(Action<BaseUI> cb) => mViewStartCallback += cb;
    public static void removeViewStartCallback(Action<BaseUI> cb) => mViewStartCallback -= cb;

    public static void setNextView(int id)
    {
        if (instance != null) instance.mNextView = id;
    }

    public static void setNextDialog(int id)
    {
        if (instance != null) instance.mNextDialog = id;
    }

    public static BaseUI? loadView(int id, uiParam? param)
    {
        setNextView(id);
        return loadView(param);
    }

    /// <summary>Replaces the whole stack by the view <see cref="mNextView"/>.</summary>
    public static BaseUI? loadView(uiParam? param)
    {
        var m = instance;
        if (m == null || m.mNextView == -1) return null;
        m.clearAllViews();
        var view = m.Open(m.mNextView, param, BaseUI.viewType.viewType_view);
        if (view != null) m.mNextView = -1;
        return view;
    }

    public static BaseUI? LoadDialog(int id, uiParam? param)
    {
        setNextDialog(id);
        return LoadDialog(param);
    }

    /// <summary>Pushes the view <see cref="mNextDialog"/> over the open views.</summary>
    public static BaseUI? LoadDialog(uiParam? param)
    {
        var m = instance;
        if (m == null) return null;
        var view = m.Open(m.mNextDialog, param, BaseUI.viewType.viewType_dialog);
        if (view != null) m.mNextDialog = -1;
        return view;
    }

    /// <summary>Makes the view of an id, gives it its parameters and the focus, and puts it on top of the stack.</summary>
    BaseUI? Open(int id, uiParam? param, BaseUI.viewType type)
    {
        m_viewWillLoadDelegate?.Invoke(id);
        var view = loadViewFromViewLoader(id)?.Get<BaseUI>();
        if (view == null) return null;
        view.ParamSession = param;
        view.setManager = this;
        view.requestFocus();
        view.m_uiId = id;
        view.mViewType = type;
        m_views.Add(view);
        return view;
    }

    /// <summary>Fades the current view out, replaces the stack by the next view, fades it in; then queues the back id.</summary>
    public static void loadViewWithFade(int nextId, int backId, BaseUI current, float time, uiParam? param)
    {
        current.fadeOut(time, () =>
        {
            setNextView(nextId);
            var view = loadView(param);
            view?.fadeIn(time, (Action?)null);
            setNextView(backId);
        });
    }

    public static Node? InternalViewLoader(int viewId)
    {
        if (m_viewDatas == null || !m_viewDatas.TryGetValue(viewId, out var data)) return null;
        string? path = data.TemplatePath;
        if (path == null) return null;
        if (!Content.IsSafePath(path) || !Content.Exists(path)) return null;
        try
        {
            return Content.Instantiate(path, null);
        }
        catch (ContentException e)
        {
            // A broken template opens nothing, like a missing one; the log says why.
            Log.Error($"view {viewId}: {e.Message}");
            return null;
        }
    }

    public static Node? loadViewFromViewLoader(int viewId)
    {
        foreach (var loader in m_onViewLoadDelegate.ToArray())
        {
            var obj = loader?.Invoke(viewId);
            if (obj != null) return obj;
        }
        return null;
    }

    // ---------------------------------------------------------------- stack and focus

    /// <summary>Empties the stack: every view gets <c>onDisAppear</c> and is destroyed.</summary>
    public void clearAllViews()
    {
        m_maxCanvasSortLayer = 0;
        while (m_views.Count > 0)
        {
            var v = m_views[^1];
            m_views.RemoveAt(m_views.Count - 1);
            v.ClearFocusFlag();
            v.onDisAppear();
            if (!v.IsDestroyed) v.Node.Destroy();
        }
    }

    public bool isTopView(BaseUI view) => m_views.Count > 0 && m_views[^1] == view;

    public void setToTop(BaseUI view)
    {
        if (m_views.Count == 0 || m_views[^1] == view) return;
        var top = m_views[^1];
        if (top.IsFocusView)
        {
            top.ClearFocusFlag();
            top.onDisAppear();
        }
        if (!m_views.Remove(view)) return;
        m_views.Add(view);
    }

    public void onViewStart(BaseUI view) => GameContext.Of<ContextState>().mViewStartCallback?.Invoke(view);

    // ---------------------------------------------------------------- closing

    /// <summary>Closes the top view with its exit motion; the next view gets focus when the motion ends.</summary>
    public static void DestroyCurActive()
    {
        var m = instance;
        if (m == null || m.m_views.Count == 0) return;
        var top = m.m_views[^1];
        m.m_views.RemoveAt(m.m_views.Count - 1);
        top.ClearFocusFlag();
        top.onDisAppear();
        m_maxCanvasSortLayer--;
        top.showExitAnimation(() =>
        {
            if (!top.IsDestroyed) top.Node.Destroy();
            if (m.m_views.Count > 0 && !m.IsDestroyed) m.m_views[^1].requestFocus();
        });
    }

    /// <summary>Closes one view: the focused one with its exit motion, any other at once and silently.</summary>
    public static void DestroyView(BaseUI? view)
    {
        var m = instance;
        if (m == null || view == null) return;
        if (view.IsFocusView)
        {
            DestroyCurActive();
        }
        else if (m.m_views.Remove(view))
        {
            if (!view.IsDestroyed) view.Node.Destroy();
        }
        checkResetMaxSortLayer();
    }

    public static void checkResetMaxSortLayer()
    {
        var m = instance;
        if (m == null) return;
        if (m.m_views.Count == 1)
        {
            m.m_views[0].setSortOrder(0);
            m_maxCanvasSortLayer = 1;
        }
        else if (m.m_views.Count == 0)
        {
            m_maxCanvasSortLayer = 0;
        }
    }

    /// <summary>Closes at once every open view with that id.</summary>
    public static void DestroyAllByType(int id)
    {
        var m = instance;
        if (m == null) return;
        if (m.m_views.Count == 0)
        {
            m_maxCanvasSortLayer = 0;
            return;
        }
        bool topHadId = m.m_views[^1].m_uiId == id;
        var keep = new List<BaseUI>();
        foreach (var v in m.m_views.ToArray())
        {
            if (v.m_uiId != id)
            {
                keep.Add(v);
                continue;
            }
            if (v.IsFocusView)
            {
                v.ClearFocusFlag();
                v.onDisAppear();
            }
            if (!v.IsDestroyed) v.Node.Destroy();
        }
        m.m_views.Clear();
        m.m_views.AddRange(keep);
        if (topHadId && m.m_views.Count > 0) m.m_views[^1].requestFocus();
        checkResetMaxSortLayer();
    }

    /// <summary>Closes the top view if it has that id; with <paramref name="loop"/>, while the new top has it.</summary>
    public static void DestroyTopWithType(int id, bool loop)
    {
        var m = instance;
        if (m == null || m.m_views.Count == 0) return;
        if (!loop)
        {
            if (m.m_views[^1].m_uiId == id) DestroyCurActive();
            return;
        }
        while (m.m_views.Count > 0 && m.m_views[^1].m_uiId == id) DestroyCurActive();
    }

    // ---------------------------------------------------------------- queries

    public static BaseUI? GetCurrView()
    {
        var m = instance;
        if (m == null) return null;
        for (int i = m.m_views.Count - 1; i >= 0; i--)
            if (m.m_views[i].mViewType == BaseUI.viewType.viewType_view) return m.m_views[i];
        return null;
    }

    public static BaseUI? getCurActiveDialog()
    {
        var m = instance;
        if (m == null) return null;
        for (int i = m.m_views.Count - 1; i >= 0; i--)
        {
            var v = m.m_views[i];
            if (v.mViewType == BaseUI.viewType.viewType_dialog && v.IsFocusView) return v;
        }
        return null;
    }

    public static bool hasDialog(int id) =>
        instance != null && instance.m_views.Any(v => v.mViewType == BaseUI.viewType.viewType_dialog && v.m_uiId == id);

    public static List<BaseUI> findViewAndDialogById(int id)
    {
        var result = new List<BaseUI>();
        if (instance == null) return result;
        for (int i = instance.m_views.Count - 1; i >= 0; i--)
            if (instance.m_views[i].m_uiId == id) result.Add(instance.m_views[i]);
        return result;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public Dictionary<int, ViewData>? m_viewDatas;
        public readonly List<ViewLoader> m_onViewLoadDelegate = new();
        public Action<int>? m_viewWillLoadDelegate;
        public Action<BaseUI>? mViewStartCallback;
    }
}
