using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// Runs the screen guide: chains of guides from the guide table, each pointing at a control of an open view with
/// the overlay of <see cref="GuideView"/>, and going on after a tap, a click on the control or a wait. Lives on the
/// kept node "objGuidManager"; screens start a chain with <see cref="showGuide"/>.
/// </summary>
public class GuideManager : Behaviour, IFrameUpdate
{
    public enum QuitTrigger
    {
        QuitTrigger_none = -1,
        QuitTrigger_allScreen = 0,
        QuitTrigger_clickTarget = 1,
        QuitTrigger_wait = 2,
        QuitTrigger_max = 3,
    }

    public const int General_Teach_Start = 0;
    public const int General_Teach_End = 8;
    public const int Troop_Teach_Start = 100;
    public const int Troop_Teach_End = 106;
    public const int Technology_Teach_Start = 200;
    public const int Technology_Teach_End = 204;
    public const int Legion_Teach_Start = 300;
    public const int Legion_Teach_End = 311;
    public const int LegionOn_Teach_Start = 400;
    public const int LegionOn_Teach_End = 401;
    public const int Settlement_Teach_Start = 500;
    public const int SettlementBack_Teach_Start = 600;

    /// <summary>The chains of the help buttons: the generals roster (list shown, detail shown), the troop list, the
    /// sciences and the legions.</summary>
    public const int GeneralListHelp_Start = 1001;
    public const int GeneralDetailHelp_Start = 1002;
    public const int TroopHelp_Start = 1101;
    public const int TechnologyHelp_Start = 1201;
    public const int LegionHelp_Start = 1301;

    /// <summary>Every chain a screen starts; the guide table of each language must hold them all (the content check
    /// fails otherwise).</summary>
    public static readonly int[] ScreenChains =
    [
        General_Teach_Start, Troop_Teach_Start, Legion_Teach_Start, Technology_Teach_Start, LegionOn_Teach_Start,
        Settlement_Teach_Start, SettlementBack_Teach_Start,
        GeneralListHelp_Start, GeneralDetailHelp_Start, TroopHelp_Start, TechnologyHelp_Start, LegionHelp_Start,
    ];

    public const string ObjectName = "objGuidManager";

    // One manager per engine host (tests run hosts side by side).
    static ref GuideManager? sInstance => ref HostLocal<HostState>.Current.Instance;
    public Dictionary<int, GuideConfig> mConfigs = new();
    public readonly GuideEvents mEvents = new();
    public GuideView? mGuideView;
    int mCurGuideId = -1;
    public string mGuidePrefabPath = GameLoader.GuidePanelTemplate;
    public BaseUI? mTargetView;
    public bool mBlockInput;
    public bool mInterruptible;
    static ref Node? mObjGuideManager => ref HostLocal<HostState>.Current.Root;

    /// <summary>The manager of one engine host, its object and the listeners waiting for it.</summary>
    sealed class HostState
    {
        public GuideManager? Instance;
        public Node? Root;
        public readonly List<Action<GuideConfig>> Pending = new();
    }

    // Each accepted start of a guide gets a new number; a delay or remain timer acts only for the start that
    // set it, so a late timer cannot advance another guide or chain.
    EngineHost? m_host = EngineHost.CurrentOrNull;
    int m_showSerial;
    Routine? m_delayRoutine, m_remainRoutine;
    readonly List<EventSystem> m_disabledSystems = new();
    EventSystem? m_blocker;
    Button? m_addedButton;
    readonly List<(Button Button, Action Listener)> m_targetListeners = new();

    /// <summary>The manager of the current host, or null before <see cref="init"/>.</summary>
    public static GuideManager? Instance => sInstance is { IsDestroyed: false } i && i.m_host == EngineHost.CurrentOrNull ? i : null;

    public int CurGuideId => mCurGuideId;

    /// <summary>The guide being shown, or null.</summary>
    public GuideConfig? CurrentGuide => mCurGuideId >= 0 && mConfigs.TryGetValue(mCurGuideId, out var c) ? c : null;

    /// <summary>
    /// Takes the guide table (the start-up's hook): makes the kept "objGuidManager" with the manager when there is
    /// none and reads the table into it. A faulty table is logged; the guides before the fault are kept.
    /// </summary>
    public static void init(string xml, string prefabPath)
    {
        var manager = Instance;
        if (manager == null && EngineHost.CurrentOrNull == null)
        {
            Log.Warn("guide table: no engine running on this thread; the table is not taken");
            return;
        }
        if (manager == null)
        {
            mObjGuideManager = new Node(ObjectName);
            Scenes.Keep(mObjGuideManager);
            manager = mObjGuideManager.Add<GuideManager>();
        }
        try
        {
            manager.startConfig(xml, prefabPath);
        }
        catch (GuideConfigException e)
        {
            Log.Error("guide table: " + e.Message);
        }
    }

    /// <summary>Empties the table and reads <paramref name="xml"/>; throws <see cref="GuideConfigException"/> at the first fault.</summary>
    public void startConfig(string xml, string prefabPath)
    {
        mConfigs = new Dictionary<int, GuideConfig>();
        mGuidePrefabPath = prefabPath;
        if (sInstance == null || sInstance.IsDestroyed || sInstance.m_host != EngineHost.CurrentOrNull) sInstance = this;
        GuideConfig.ParseTable(xml, mConfigs);
    }

    /// <summary>Start-up wiring: the guide table hook and the profile's save-point listener (once).</summary>
    public static void connectStartup()
    {
        GameLoader.GuideTableLoaded = init;
        PlayerData.registerGuideDelegate();
    }

    /// <summary>The profile's listener: a shown save point is recorded in the profile.</summary>
    public static readonly Action<GuideConfig> ProfileListener = c => PlayerData.onGuideSavePoint(c.mId, c.mSavePoint);

    static List<Action<GuideConfig>> s_pendingListeners => HostLocal<HostState>.Current.Pending;

    /// <summary>Adds a listener of the guides shown (kept until the manager exists when it does not yet).</summary>
    public static void addGuideCallback(Action<GuideConfig> listener)
    {
        var i = Instance;
        if (i != null) i.mEvents.AddListener(listener);
        else if (!s_pendingListeners.Contains(listener)) s_pendingListeners.Add(listener);
    }

    public static void removeGuideCallback(Action<GuideConfig> listener)
    {
        Instance?.mEvents.RemoveListener(listener);
        s_pendingListeners.Remove(listener);
    }

    public static void clearGuideCallback()
    {
        Instance?.mEvents.RemoveAllListeners();
        s_pendingListeners.Clear();
    }

    protected override void OnCreate()
    {
        if (sInstance == null || sInstance.IsDestroyed || sInstance.m_host != EngineHost.CurrentOrNull) sInstance = this;
        foreach (var l in s_pendingListeners) mEvents.AddListener(l);
        s_pendingListeners.Clear();
    }

    protected override void OnDestroyed()
    {
        if (sInstance == this) sInstance = null;
        dismissBlockInput();
    }

    // ---------------------------------------------------------------- the chain

    /// <summary>Starts a chain at a guide; refused (with a warning) while a guide runs.</summary>
    public void showGuide(int id, bool interruptible)
    {
        if (mCurGuideId >= 0)
        {
            // A refused start leaves the running chain's close button as it was: the chain passes the flag on to
            // its next guides, so taking it here would let a help button change the chain that refused it.
            Log.Warn("current guide->" + mCurGuideId + " is on the guid=" + id + " can not start!");
            return;
        }
        mInterruptible = interruptible;
        if (!mConfigs.TryGetValue(id, out var config))
        {
            Log.Error("can't start guide " + id + ", cause it not exist!");
            return;
        }
        mCurGuideId = id;
        int serial = ++m_showSerial;
        if (GuideViewAlive is { } overlay)
        {
            overlay.mTxtPanel?.SetActive(false);
            overlay.mArrow?.SetActive(false);
        }
        if (config.mDelay > 0)
        {
            blockInput();
            m_delayRoutine = StartRoutine(AfterDelay(config, serial));
        }
        else
        {
            handleGuide(config);
        }
    }

    IEnumerator AfterDelay(GuideConfig config, int serial)
    {
        yield return Wait.Seconds(config.mDelay);
        m_delayRoutine = null;
        if (serial != m_showSerial || mCurGuideId != config.mId) yield break;
        handleGuide(config);
    }

    GuideView? GuideViewAlive => mGuideView is { IsDestroyed: false } v ? v : null;

    void handleGuide(GuideConfig config)
    {
        BaseUI? view = null;
        foreach (var v in UIManager.findViewAndDialogById(config.mViewId))
        {
            if (v.IsDestroyed) continue;
            if (view == null || v.getSortOrder() > view.getSortOrder()) view = v;
        }
        if (view == null && config.mAutoCreateView) view = UIManager.LoadDialog(config.mViewId, null);
        if (view == null)
        {
            Log.Error("can't start guide " + config.mId + ", cause view with id " + config.mViewId + " not exist!");
            mCurGuideId = -1;
            quitGuid();
            return;
        }
        mTargetView = view;
        var canvas = ViewCanvas(view);
        var overlay = GuideViewAlive;
        if (overlay == null)
        {
            Node node;
            try
            {
                node = Content.Instantiate(mGuidePrefabPath, canvas?.Node ?? view.Node);
            }
            catch (ContentException e)
            {
                Log.Error("can't start guide " + config.mId + ": " + e.Message);
                mCurGuideId = -1;
                quitGuid();
                return;
            }
            node.LocalPosition = System.Numerics.Vector3.Zero;
            node.LocalScale = System.Numerics.Vector3.One;
            overlay = node.Get<GuideView>();
            if (overlay == null)
            {
                Log.Error($"can't start guide {config.mId}: \"{mGuidePrefabPath}\" has no guide overlay");
                node.Destroy();
                mCurGuideId = -1;
                quitGuid();
                return;
            }
            overlay.m_Canvas = canvas;
            overlay.setExitClickedCallback(quitGuid);
            mGuideView = overlay;
        }
        overlay.Node.SetAsLastSibling();
        if (mInterruptible) overlay.showTipInfo();
        else overlay.hideTipInfo();
        focusTarget(config, view, overlay, canvas);
    }

    static Canvas? ViewCanvas(BaseUI view) => view.getCanvas() ?? view.Node.GetInChildren<Canvas>(true);

    /// <summary>An object of a view by name: a path below the view, an exposed function, or a name in its canvas.</summary>
    public static Node? FindViewObject(BaseUI view, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/')) return view.Node.Find(name);
        Node? found = null;
        if (view.hasExposeFun(name))
        {
            try
            {
                found = view.invokeExposeFun<Node>(name);
            }
            catch (InvalidCastException e)
            {
                Log.Warn("guide: " + e.Message);
            }
        }
        if (found is { IsDestroyed: false }) return found;
        var canvas = ViewCanvas(view);
        return BaseUI.Find(canvas?.Node ?? view.Node, name, true);
    }

    void focusTarget(GuideConfig config, BaseUI view, GuideView overlay, Canvas? canvas)
    {
        mEvents.Invoke(config);
        if (mCurGuideId != config.mId) return; // a listener ended the chain
        var hand = FindViewObject(view, config.mViewObject);
        if (hand == null)
        {
            Log.Warn($"guide {config.mId}: \"{config.mViewObject}\" not found on view {config.mViewId}; skipped");
            nextGuide();
            return;
        }
        var maskObject = FindViewObject(view, config.mMaskObject);
        dismissBlockInput();
        overlay.ShowMaskAnima = config.mShowMaskAnima;
        overlay.setTargetObject(hand, maskObject, canvas, false);
        overlay.setMaskColor(new Color(0, 0, 0, config.mShowMask ? 0.75f : 0f));
        overlay.mArrow?.SetActive(config.mShowHand);
        if (overlay.mTxtPanel != null)
        {
            if (string.IsNullOrEmpty(config.mDescribe))
            {
                overlay.mTxtPanel.SetActive(false);
            }
            else
            {
                overlay.mTxtPanel.SetActive(true);
                if (overlay.mDescribe != null) overlay.mDescribe.Value = config.mDescribe.Replace("\\n", "\n");
                overlay.mTxtPanel.Rect.AnchoredPosition = config.mTextPos;
                overlay.mTxtPanel.LocalScale = new System.Numerics.Vector3(1, 0, 1);
                Tweens.Scale(overlay.mTxtPanel, System.Numerics.Vector3.One, 0.5f).SetDelay(0.5f);
            }
        }
        int serial = m_showSerial;
        // A tap on what the arrow points at presses it, whatever the trigger that ends the guide otherwise: the
        // mask lets it through (during the motions too) and the press goes on with the chain.
        if (overlay.mMaskPanel != null)
            overlay.mMaskPanel.PassTarget = config.mRemain <= 0
                && config.mQuitTrigger is QuitTrigger.QuitTrigger_allScreen or QuitTrigger.QuitTrigger_clickTarget;
        switch (config.mQuitTrigger)
        {
            case QuitTrigger.QuitTrigger_allScreen:
            {
                overlay.blockTouch();
                var button = overlay.Node.Add<Button>();
                button.PressDepth = 0;
                m_addedButton = button;
                button.OnClick.AddListener(() =>
                {
                    if (overlay.isDOTweening() || serial != m_showSerial) return;
                    DropButtons();
                    nextGuide();
                });
                if (config.mRemain <= 0) ListenToTarget(hand, config, serial);
                break;
            }
            case QuitTrigger.QuitTrigger_clickTarget:
            {
                overlay.resumeTouchFromBlock();
                if (!ListenToTarget(hand, config, serial))
                {
                    Log.Warn("QuitTrigger_clickTarget need target is button!");
                    var button = overlay.Node.Add<Button>();
                    button.PressDepth = 0;
                    m_addedButton = button;
                    button.OnClick.AddListener(() =>
                    {
                        if (overlay.isDOTweening() || serial != m_showSerial) return;
                        DropButtons();
                        nextGuide();
                    });
                }
                break;
            }
        }
        if (config.mRemain > 0)
        {
            overlay.blockTouch();
            m_remainRoutine = StartRoutine(AfterRemain(config, serial));
        }
    }

    /// <summary>
    /// Listens to the buttons of the pointed control (its own, or those inside it): once one of them was pressed
    /// (its own click handlers have run), the chain goes on. A press of the control also stands for the next guides
    /// that point at the same control of the same view, which only ask for that press: their save points are
    /// recorded as they would be when shown. False when the control has no button.
    /// </summary>
    bool ListenToTarget(Node hand, GuideConfig config, int serial)
    {
        bool any = false;
        foreach (var button in GuideHighlightMask.TargetButtons(hand).ToList())
        {
            Action listener = () =>
            {
                if (serial != m_showSerial || mCurGuideId != config.mId) return;
                DropButtons();
                var last = config;
                while (mConfigs.TryGetValue(last.mNext, out var next) && next.mId != config.mId
                       && next.mViewId == last.mViewId && next.mViewObject == last.mViewObject)
                {
                    mEvents.Invoke(next);
                    last = next;
                    if (last.mNext == config.mId) break;
                }
                mCurGuideId = last.mId;
                nextGuide();
            };
            button.OnClick.AddListener(listener);
            m_targetListeners.Add((button, listener));
            any = true;
        }
        return any;
    }

    IEnumerator AfterRemain(GuideConfig config, int serial)
    {
        yield return Wait.Seconds(config.mRemain);
        m_remainRoutine = null;
        if (serial != m_showSerial || mCurGuideId != config.mId) yield break;
        GuideViewAlive?.resumeTouchFromBlock();
        DropButtons();
        nextGuide();
    }

    /// <summary>Removes the click listener of the current guide and the button the guide added.</summary>
    void DropButtons()
    {
        foreach (var (button, listener) in m_targetListeners)
            if (!button.IsDestroyed) button.OnClick.RemoveListener(listener);
        m_targetListeners.Clear();
        if (m_addedButton is { IsDestroyed: false }) m_addedButton.Destroy();
        m_addedButton = null;
    }

    void StopTimers()
    {
        if (m_delayRoutine != null) StopRoutine(m_delayRoutine);
        if (m_remainRoutine != null) StopRoutine(m_remainRoutine);
        m_delayRoutine = m_remainRoutine = null;
    }

    /// <summary>Goes on to the running guide's next one, or ends the chain when there is none.</summary>
    public void nextGuide()
    {
        var current = CurrentGuide;
        int next = current?.mNext ?? -1;
        mCurGuideId = -1;
        m_showSerial++;
        StopTimers();
        DropButtons();
        if (!mConfigs.TryGetValue(next, out var nextConfig))
        {
            quitGuid();
            return;
        }
        if (GuideViewAlive is { } overlay)
        {
            overlay.setMaskColor(new Color(0, 0, 0, 0));
            overlay.mTxtPanel?.SetActive(false);
            overlay.mArrow?.SetActive(false);
            if (current == null || nextConfig.mViewId != current.mViewId)
            {
                overlay.Node.Destroy();
                mGuideView = null;
            }
        }
        showGuide(next, mInterruptible);
    }

    /// <summary>Ends the running chain and removes the overlay.</summary>
    public void quitGuid()
    {
        mTargetView = null;
        mCurGuideId = -1;
        m_showSerial++;
        StopTimers();
        DropButtons();
        if (mBlockInput) dismissBlockInput();
        if (GuideViewAlive is { } overlay) overlay.Node.Destroy();
        mGuideView = null;
    }

    // ---------------------------------------------------------------- input

    /// <summary>Turns every event system of the scene off (and keeps it off) until <see cref="dismissBlockInput"/>.</summary>
    public void blockInput()
    {
        mBlockInput = true;
        DisableSystems();
        if (m_blocker == null || m_blocker.IsDestroyed)
        {
            // Holds input off also in a scene without an event system of its own.
            m_blocker = new Node("guideInputBlock", Node).Add<EventSystem>();
            m_blocker.Enabled = false;
        }
    }

    public void dismissBlockInput()
    {
        mBlockInput = false;
        foreach (var s in m_disabledSystems)
            if (!s.IsDestroyed) s.Enabled = true;
        m_disabledSystems.Clear();
        if (m_blocker is { IsDestroyed: false }) m_blocker.Node.Destroy();
        m_blocker = null;
    }

    void DisableSystems()
    {
        foreach (var root in new[] { Scenes.Root, Scenes.KeptRoot })
        {
            foreach (var s in root.GetAllInChildren<EventSystem>(true))
            {
                if (s == m_blocker || !s.Enabled) continue;
                s.Enabled = false;
                m_disabledSystems.Add(s);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (mBlockInput) DisableSystems();
    }
}
