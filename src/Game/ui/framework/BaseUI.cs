using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// Base of every screen and dialog: the component on the root of a view template. Carries what the view manager
/// needs (id, kind, focus, canvas, parameters) and the services screens share: the animated entrance and exit of the
/// main panel, fades, toasts, delayed calls, lookup by name or path, click registration, exposed functions and
/// skeletal effects.
/// </summary>
public class BaseUI : Behaviour, ITemplateConfigurable
{
    public enum viewType
    {
        viewType_none = -1,
        viewType_view = 0,
        viewType_dialog = 1,
        viewType_max = 2,
    }

    public enum tweenType
    {
        tweenType_none = -1,
        tweenType_upToDown = 0,
        tweenType_scale = 1,
        tweenType_lTor = 2,
        tweenType_rTol = 3,
        fastUpToDown = 11,
        tweenType_max = 12,
    }

    /// <summary>The screen in local units: every canvas is scaled from this reference size to the window.</summary>
    public static ref Vector2 ScreenSize => ref GameContext.Of<ContextState>().ScreenSize;

    protected uiParam? m_paramSession;
    protected Canvas? m_Canvas;
    protected UIManager? m_manager;
    public int m_uiId;
    public viewType mViewType = viewType.viewType_none;
    protected bool m_hasFocus;
    protected readonly Dictionary<string, Delegate> mExposeActions = new(StringComparer.Ordinal);
    protected readonly UIExitEvent m_exitListener = new();

    /// <summary>The main panel that moves in at start and out on close (template: "tweenTransform" path).</summary>
    public Node? m_tweenTransform;
    public tweenType m_tweenType = tweenType.tweenType_none;
    public bool m_exitWithTweener;
    public int canvasRenderMode;
    public Action? m_initTweenerCallback;

    string? m_tweenTransformPath;

    public uiParam? ParamSession
    {
        get => m_paramSession;
        set => m_paramSession = value;
    }

    public UIManager? setManager
    {
        set => m_manager = value;
    }

    public UIManager? Manager => m_manager;

    /// <summary>Template settings: "tweenTransform" (path below the view), "tweenType", "exitWithTweener", "renderMode".</summary>
    public virtual void Configure(IReadOnlyDictionary<string, string> values)
    {
        foreach (var (key, value) in values)
        {
            switch (key.ToLowerInvariant())
            {
                case "tweentransform": m_tweenTransformPath = value; break;
                case "tweentype":
                    m_tweenType = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                        ? (tweenType)n : Enum.Parse<tweenType>(value);
                    break;
                case "exitwithtweener": m_exitWithTweener = bool.Parse(value); break;
                case "rendermode": canvasRenderMode = int.Parse(value, CultureInfo.InvariantCulture); break;
                default: SetMember(key, value); break;
            }
        }
    }

    /// <summary>Any other template attribute sets the screen's public field or property of that name.</summary>
    void SetMember(string key, string text)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        var type = GetType();
        var prop = type.GetProperty(key, flags);
        var field = prop is { CanWrite: true } ? null : type.GetField(key, flags);
        var memberType = prop is { CanWrite: true } ? prop.PropertyType : field is { IsInitOnly: false } ? field.FieldType : null;
        if (memberType == null || !TemplateValues.TryConvert(text, memberType, out var value))
        {
            Log.Warn($"{type.Name}: the template attribute \"{key}\"=\"{text}\" sets nothing");
            if (memberType == null) TemplateAttributes.Unknown(key);
            return;
        }
        if (prop is { CanWrite: true }) prop.SetValue(this, value);
        else field!.SetValue(this, value);
    }

    protected override void OnCreate()
    {
        if (m_tweenTransformPath != null)
        {
            m_tweenTransform = Node.Find(m_tweenTransformPath);
            if (m_tweenTransform == null) Log.Warn($"{GetType().Name}: no panel at \"{m_tweenTransformPath}\"");
        }
    }

    // ---------------------------------------------------------------- life cycle

    protected override void OnStart()
    {
        var canvas = Node.GetInChildren<Canvas>(true);
        if (canvas != null)
        {
            canvas.RenderModeNumber = canvasRenderMode;
            canvas.SortOrder = UIManager.m_maxCanvasSortLayer;
            UIManager.m_maxCanvasSortLayer++;
        }
        m_Canvas = canvas;
        initView(m_paramSession);
        StartRoutine(initViewFinish());
        if (m_tweenTransform != null)
        {
            PlaceForEntrance(m_tweenTransform, m_tweenType);
            if (m_tweenType != tweenType.fastUpToDown)
            {
                var backdrop = BackdropImage();
                if (backdrop != null) backdrop.Color = new Color(0, 0, 0, 0);
            }
        }
        m_manager?.onViewStart(this);
    }

    public virtual void initView(uiParam? param) { }

    public virtual IEnumerator initViewFinish()
    {
        yield return null;
        if (m_tweenTransform == null) yield break;
        var entrance = EntranceTween(m_tweenTransform, m_tweenType);
        if (entrance != null) entrance.OnComplete(() => m_initTweenerCallback?.Invoke());
        if (m_tweenType != tweenType.fastUpToDown)
        {
            var backdrop = BackdropImage();
            if (backdrop != null) Tweens.Alpha(backdrop, 0.8f, 0.5f);
        }
    }

    public virtual void onDisAppear() { }

    public virtual void onReAppear() { }

    /// <summary>Whether destruction raises the exit listeners (a few screens do not).</summary>
    protected virtual bool RaisesExitListener => true;

    protected override void OnDestroyed()
    {
        if (RaisesExitListener) m_exitListener.Invoke(this);
    }

    // ---------------------------------------------------------------- focus

    public void requestFocus()
    {
        if (m_hasFocus) return;
        m_manager?.setToTop(this);
        m_hasFocus = true;
        m_Canvas ??= Node.GetInChildren<Canvas>(false);
        onReAppear();
    }

    public bool IsFocusView
    {
        get => m_hasFocus;
        set
        {
            if (value)
            {
                requestFocus();
            }
            else
            {
                m_hasFocus = false;
                onDisAppear();
            }
        }
    }

    /// <summary>Clears the focus flag without any call; the manager uses it when it pops a view.</summary>
    internal void ClearFocusFlag() => m_hasFocus = false;

    public Canvas? getCanvas() => m_Canvas;

    public void setSortOrder(int order)
    {
        if (m_Canvas != null) m_Canvas.SortOrder = order;
    }

    public int getSortOrder() => m_Canvas?.SortOrder ?? 0;

    public void addExitListener(Action<BaseUI> listener) => m_exitListener.AddListener(listener);

    /// <summary>The button Esc presses when this view is on top (<see cref="ViewKeys"/>): its own close or back
    /// button; null where the view has no way back.</summary>
    public virtual Button? backKeyButton() => ViewKeys.findBackButton(this);

    /// <summary>The button Enter presses when this view is on top: a notice's confirming button; null elsewhere.</summary>
    public virtual Button? enterKeyButton() => null;

    /// <summary>Enter on a view that takes taps anywhere rather than on a button (a dialogue that a tap moves on):
    /// does what a tap does and returns true; false (the default) where Enter does nothing.</summary>
    public virtual bool enterKey() => false;

    // ---------------------------------------------------------------- panel motions

    Image? BackdropImage()
    {
        if (m_Canvas == null) return null;
        var panel = m_Canvas.Node.Find("Panel");
        return panel?.Get<Image>();
    }

    static void PlaceForEntrance(Node panel, tweenType type)
    {
        var p = panel.LocalPosition;
        switch (type)
        {
            case tweenType.tweenType_upToDown: panel.LocalPosition = p + new Vector3(0, ScreenSize.Y * 2f / 3f, 0); break;
            case tweenType.tweenType_scale: panel.LocalScale = Vector3.Zero; break;
            case tweenType.tweenType_lTor: panel.LocalPosition = p - new Vector3(ScreenSize.X / 2f, 0, 0); break;
            case tweenType.tweenType_rTol: panel.LocalPosition = p + new Vector3(ScreenSize.X / 2f, 0, 0); break;
            case tweenType.fastUpToDown: panel.LocalPosition = p + new Vector3(0, 50, 0); break;
        }
    }

    static Tween? EntranceTween(Node panel, tweenType type)
    {
        var p = panel.LocalPosition;
        return type switch
        {
            tweenType.tweenType_upToDown => Tweens.MoveLocal(panel, p - new Vector3(0, ScreenSize.Y * 2f / 3f, 0), 0.5f).SetEase(Ease.OutBack),
            tweenType.tweenType_scale => Tweens.Scale(panel, Vector3.One, 0.5f).SetEase(Ease.OutBack),
            tweenType.tweenType_lTor => Tweens.MoveLocal(panel, p + new Vector3(ScreenSize.X / 2f, 0, 0), 0.5f).SetEase(Ease.OutBack),
            tweenType.tweenType_rTol => Tweens.MoveLocal(panel, p - new Vector3(ScreenSize.X / 2f, 0, 0), 0.5f).SetEase(Ease.OutBack),
            tweenType.fastUpToDown => Tweens.MoveLocal(panel, p - new Vector3(0, 50, 0), 0.15f),
            _ => null,
        };
    }

    static Tween? ExitTween(Node panel, tweenType type)
    {
        var p = panel.LocalPosition;
        return type switch
        {
            tweenType.tweenType_upToDown => Tweens.MoveLocal(panel, p + new Vector3(0, ScreenSize.Y * 2f / 3f, 0), 0.5f).SetEase(Ease.InBack),
            tweenType.tweenType_scale => Tweens.Scale(panel, Vector3.Zero, 0.5f).SetEase(Ease.InBack),
            tweenType.tweenType_lTor => Tweens.MoveLocal(panel, p - new Vector3(ScreenSize.X / 2f, 0, 0), 0.5f).SetEase(Ease.InBack),
            tweenType.tweenType_rTol => Tweens.MoveLocal(panel, p + new Vector3(ScreenSize.X / 2f, 0, 0), 0.5f).SetEase(Ease.InBack),
            tweenType.fastUpToDown => Tweens.MoveLocal(panel, p + new Vector3(0, 50, 0), 0.1f),
            _ => null,
        };
    }

    /// <summary>Plays the exit motion, then calls back; at once when the view has none.</summary>
    public void showExitAnimation(Action? onEnd)
    {
        Tween? exit = m_exitWithTweener && m_tweenTransform != null ? ExitTween(m_tweenTransform, m_tweenType) : null;
        if (exit == null)
        {
            onEnd?.Invoke();
            return;
        }
        exit.OnComplete(() => onEnd?.Invoke());
        var backdrop = BackdropImage();
        if (backdrop != null) Tweens.Alpha(backdrop, 0f, 0.5f);
    }

    // ---------------------------------------------------------------- fades

    FadeGroup? CanvasFadeGroup()
    {
        if (m_Canvas == null) return null;
        return m_Canvas.Node.Get<FadeGroup>() ?? m_Canvas.Node.Add<FadeGroup>();
    }

    public Tween? fadeIn(float time, Action? onEnd)
    {
        var group = CanvasFadeGroup();
        if (group == null) return null;
        group.Alpha = 0f;
        var t = Tweens.Alpha(group, 1f, time);
        if (onEnd != null) t.OnComplete(onEnd);
        return t;
    }

    public Tween? fadeOut(float time, Action? onEnd)
    {
        var group = CanvasFadeGroup();
        if (group == null) return null;
        group.Alpha = 1f;
        var t = Tweens.Alpha(group, 0f, time);
        if (onEnd != null) t.OnComplete(onEnd);
        return t;
    }

    /// <summary>Fades in a subtree: each active widget's first image, figure or text, from transparent to its alpha.</summary>
    public void fadeIn(float time, Node? widget)
    {
        if (widget == null || !widget.ActiveSelf) return;
        if (widget.Get<Image>() is { } image)
        {
            float a = image.Color.A;
            image.Color = image.Color with { A = 0 };
            Tweens.Alpha(image, a, time);
        }
        else if (widget.Get<Figure>() is { } figure)
        {
            float a = figure.Alpha;
            figure.Alpha = 0;
            Tweens.Alpha(figure, a, time);
        }
        else if (widget.Get<Text>() is { } text)
        {
            float a = text.Color.A;
            text.Color = text.Color with { A = 0 };
            Tweens.Alpha(text, a, time);
        }
        foreach (var child in widget.Children.ToArray()) fadeIn(time, child);
    }

    /// <summary>Fades out a subtree: each active widget's first image, figure or text, to transparent.</summary>
    public void fadeOut(float time, Node? widget)
    {
        if (widget == null || !widget.ActiveSelf) return;
        if (widget.Get<Image>() is { } image) Tweens.Alpha(image, 0f, time);
        else if (widget.Get<Figure>() is { } figure) Tweens.Alpha(figure, 0f, time);
        else if (widget.Get<Text>() is { } text) Tweens.Alpha(text, 0f, time);
        foreach (var child in widget.Children.ToArray()) fadeOut(time, child);
    }

    /// <summary>Fades images and texts of a subtree out; a widget with neither but with a <typeparamref name="T"/> is deactivated.</summary>
    public void fadeOut<T>(float time, Node? widget) where T : Behaviour
    {
        if (widget == null || !widget.ActiveSelf) return;
        if (widget.Get<Image>() is { } image) Tweens.Alpha(image, 0f, time);
        else if (widget.Get<Text>() is { } text) Tweens.Alpha(text, 0f, time);
        else if (widget.Get<T>() != null) widget.SetActive(false);
        foreach (var child in widget.Children.ToArray()) fadeOut<T>(time, child);
    }

    // ---------------------------------------------------------------- toasts

    public const string ToastBackground = "UI/common/box_c/box_bg01";

    /// <summary>The standard toast: white text on the toast background, size 20, over the view's canvas.</summary>
    public void ShowToast(string? text) => ShowToast(m_Canvas?.Node ?? Node, text);

    /// <summary>The standard toast over another area.</summary>
    public void ShowToast(Node area, string? text) => ShowToast(area, text, Color.White, ToastBackground, 20, false, false, 0f);

    /// <summary>A toast with a background; rises 200 units in 1 s and fades after 1.5 s, on real time.</summary>
    public void ShowToast(Node area, string? text, Color color, string bgPath, int fontSize, bool heightWithText, bool showInTop,
        float addFadeTime)
    {
        if (string.IsNullOrEmpty(text)) return;
        var toast = ToastNodes.Make(area, text, color, fontSize, bgPath);
        var size = new Vector2(toast.Label.PreferredWidth + 10, heightWithText ? toast.Label.PreferredHeight - 10 : fontSize + 10);
        float areaHeight = AreaHeight(area);
        foreach (var n in toast.Nodes)
        {
            n.Rect.Size = size;
            n.LocalScale = Vector3.One;
            if (showInTop)
            {
                var c = n.Add<Canvas>();
                c.OverrideSorting = true;
                c.SortOrder = 99;
            }
            n.LocalPosition = new Vector3(0, 200 - areaHeight / 2, 0);
            Tweens.MoveLocal(n, n.LocalPosition + new Vector3(0, 200, 0), 1f).SetRealTime();
        }
        toast.FadeAway(addFadeTime, realTime: true);
    }

    /// <summary>A text-only toast, on game time; an empty text gives an empty toast.</summary>
    public void ShowToast(Node area, string? text, Color color, int fontSize)
    {
        var toast = ToastNodes.Make(area, text ?? "", color, fontSize, null);
        var textNode = toast.TextNode;
        textNode.Rect.Size = new Vector2(toast.Label.PreferredWidth + 10, fontSize + 10);
        textNode.LocalScale = Vector3.One;
        textNode.LocalPosition = new Vector3(0, 200 - AreaHeight(area) / 2, 0);
        Tweens.MoveLocal(textNode, textNode.LocalPosition + new Vector3(0, 200, 0), 1f);
        toast.FadeAway(0f, realTime: false);
    }

    /// <summary>A message that slides down into the top edge of the area, then fades.</summary>
    public void ShowTopMsg(Node area, string? text, Color color, string bgPath, int fontSize)
    {
        if (string.IsNullOrEmpty(text)) return;
        var toast = ToastNodes.Make(area, text, color, fontSize, bgPath);
        var size = new Vector2(toast.Label.PreferredWidth + 10, toast.Label.PreferredHeight + 10);
        float h = AreaHeight(area);
        foreach (var n in toast.Nodes)
        {
            n.Rect.Size = size;
            n.LocalScale = Vector3.One;
            n.LocalPosition = new Vector3(0, h / 2 + size.Y / 2, 0);
            Tweens.MoveLocal(n, new Vector3(0, h / 2 - size.Y / 2, 0), 1f);
        }
        toast.FadeAway(0f, realTime: false);
    }

    /// <summary>The nodes of one toast under its area: the background, when it has one, and the text above it.</summary>
    sealed class ToastNodes
    {
        public Node? BackgroundNode { get; private init; }
        public Image? Background { get; private init; }
        public required Node TextNode { get; init; }
        public required Text Label { get; init; }

        public IEnumerable<Node> Nodes => BackgroundNode == null ? [TextNode] : [BackgroundNode, TextNode];

        public static ToastNodes Make(Node area, string text, Color color, int fontSize, string? bgPath)
        {
            Node? bgNode = null;
            Image? bg = null;
            if (bgPath != null)
            {
                bgNode = new Node("toastbg", area);
                bg = bgNode.Add<Image>();
                // a toast only tells: a tap under it reaches what it lies over (the board, a button)
                bg.Touch = false;
                bg.Sprite = bgPath;
                bg.Sliced = 12;
            }
            var textNode = new Node("toastText", area);
            var label = textNode.Add<Text>();
            label.Value = text;
            label.Color = color;
            label.Size = fontSize;
            label.Align = TextAlign.MiddleCenter;
            return new ToastNodes { BackgroundNode = bgNode, Background = bg, TextNode = textNode, Label = label };
        }

        /// <summary>After 1.5 s the toast fades out over 0.6 s (and the extra time), then goes.</summary>
        public void FadeAway(float extraTime, bool realTime)
        {
            if (Background != null) Fade(Tweens.Alpha(Background, 0f, 0.6f + extraTime), BackgroundNode!);
            Fade(Tweens.Alpha(Label, 0f, 0.6f + extraTime), TextNode);

            void Fade(Tween tween, Node node) =>
                tween.SetDelay(1.5f).SetRealTime(realTime).OnComplete(() => node.Destroy());
        }
    }

    public void exitToast(Node? toast) => toast?.Destroy();

    /// <summary>The laid-out height of an area in local units (a stretched area's own size numbers are offsets).</summary>
    static float AreaHeight(Node area) => UIRects.SizeOf(area, UISystem.Of(EngineHost.Current).ScreenSize).Y;

    // ---------------------------------------------------------------- delayed calls

    /// <summary>Calls back after a delay of game time, unless the view is destroyed first.</summary>
    public Routine executeDelayTime(float delay, Action? callback) => StartRoutine(DelayRoutine(delay, callback));

    static IEnumerator DelayRoutine(float delay, Action? callback)
    {
        yield return Wait.Seconds(delay);
        callback?.Invoke();
    }

    // ---------------------------------------------------------------- lookup

    /// <summary>The node at a path below the root, or with <paramref name="isConChild"/> the first node of that name, depth first.</summary>
    public static Node? Find(Node? root, string name, bool isConChild = false)
    {
        if (root == null) return null;
        return isConChild ? FirstByName(root, name) : root.Find(name);
    }

    static Node? FirstByName(Node root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            var below = FirstByName(child, name);
            if (below != null) return below;
        }
        return null;
    }

    /// <summary>The node the view's first children lead to, <paramref name="levels"/> deep (a template's canvas,
    /// its panel, the panel's root ...); null where a level has no child.</summary>
    protected Node? FirstChildDown(int levels)
    {
        Node? n = Node;
        for (int i = 0; i < levels && n != null; i++) n = n.ChildCount > 0 ? n.GetChild(0) : null;
        return n;
    }

    /// <summary>The component at a path, or with <paramref name="isConChild"/> on the first node of that name that has one.</summary>
    public static T? Find<T>(Node? root, string name, bool isConChild = false) where T : Behaviour =>
        FindComponent<T>(root, name, isConChild);

    public static T? FindComponent<T>(Node? root, string name, bool isConChild = false) where T : Behaviour
    {
        if (root == null) return null;
        if (!isConChild) return root.Find(name)?.Get<T>();
        return FirstWith<T>(root, name);
    }

    static T? FirstWith<T>(Node root, string name) where T : Behaviour
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name && child.Get<T>() is { } found) return found;
            var below = FirstWith<T>(child, name);
            if (below != null) return below;
        }
        return null;
    }

    // ---------------------------------------------------------------- widgets at a path

    /// <summary>Makes the action the button's one click listener; nothing for a missing button.</summary>
    public static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Sets the text at a path below the root; nothing where the path has no text.</summary>
    public static void SetText(Node? root, string path, string text)
    {
        if (Find<Text>(root, path) is { } t) t.Value = text;
    }

    /// <summary>Shows or hides the node at a path below the root; nothing where there is none.</summary>
    public static void SetActive(Node? root, string path, bool on) => Find(root, path)?.SetActive(on);

    /// <summary>Sets the picture of the image at a path below the root; nothing where the path has no image.</summary>
    public static void SetSprite(Node? root, string path, string? sprite) => SetSprite(Find(root, path), sprite);

    /// <summary>Sets the picture of the node's image; nothing for a missing node or one without an image.</summary>
    public static void SetSprite(Node? node, string? sprite)
    {
        if (node?.Get<Image>() is { } img) img.Sprite = sprite;
    }

    /// <summary>Gives a figure node the figure of the template at a piece's icon path and loops a clip; a missing
    /// template is logged and leaves the node as it was.</summary>
    public static void ShowFigure(Figure? figure, string iconPath, string clip)
    {
        if (figure == null) return;
        if (FigureSource.CopyFrom(figure, iconPath)) figure.Play(clip, true);
        else Log.Warn($"{figure.Node.Name}: no figure at \"{iconPath}\"");
    }

    /// <summary>Shows a figure effect, plays its start clip once (or <paramref name="clipWithoutStart"/> where it has
    /// none; nothing where neither) and hides it when the clip ends.</summary>
    public static void PlayEffectOnce(Node? effect, string? clipWithoutStart)
    {
        if (effect == null) return;
        effect.SetActive(true);
        var figure = effect.Get<Figure>();
        if (figure == null) return;
        figure.ClearListeners();
        figure.Completed += _ => effect.SetActive(false);
        string? clip = !string.IsNullOrEmpty(figure.StartClip) ? figure.StartClip : clipWithoutStart;
        if (!string.IsNullOrEmpty(clip)) figure.Play(clip, false);
    }

    /// <summary>Adds a click listener to the first button of that name below the root; a missing button is logged.</summary>
    public void registerButtonEvent(Node? root, string name, Action callback)
    {
        var button = FindComponent<Button>(root, name, true);
        if (button == null)
        {
            Log.Warn($"{GetType().Name}: no button named \"{name}\"");
            return;
        }
        button.OnClick.AddListener(callback);
    }

    public void registerButtonEventByPath(Node? root, string path, Action callback)
    {
        var button = FindComponent<Button>(root, path, false);
        if (button == null)
        {
            Log.Warn($"{GetType().Name}: no button at \"{path}\"");
            return;
        }
        button.OnClick.AddListener(callback);
    }

    // ---------------------------------------------------------------- effects

    /// <summary>
    /// Instantiates "Prefabs/uiEffect/"+name under the target. A figure effect plays once (or loops), calls back when
    /// its clip completes and destroys itself; an effect without a figure stays until its parent goes.
    /// </summary>
    public Node? createUIEffect(string effectName, Node target, float scale, Action? callback, float offsetX = 0, float offsetY = 0,
        string? animName = null, bool isLoop = false)
    {
        string path = "Prefabs/uiEffect/" + effectName;
        Node effect;
        try
        {
            if (!Content.IsSafePath(path) || !Content.Exists(path)) throw new ContentException($"No template at \"{path}\"");
            effect = Content.Instantiate(path, target);
        }
        catch (ContentException e)
        {
            // A missing effect is only decoration: the screen goes on without it.
            Log.Warn($"{GetType().Name}: effect \"{effectName}\" not shown: {e.Message}");
            return null;
        }
        effect.LocalPosition = new Vector3(offsetX, offsetY, 0);
        effect.LocalScale = new Vector3(scale, scale, scale);
        var figure = effect.GetInChildren<Figure>(true);
        if (figure != null)
        {
            figure.ClearListeners();
            figure.Completed += _ =>
            {
                callback?.Invoke();
                effect.Destroy();
            };
            string clip = !string.IsNullOrEmpty(animName) ? animName : figure.StartClip;
            if (!string.IsNullOrEmpty(clip)) figure.Play(clip, isLoop);
        }
        return effect;
    }

    // ---------------------------------------------------------------- exposed functions

    public void addExposeFun(string name, Action fn) => AddExpose(name, fn);
    public void addExposeFun<T>(string name, Func<T> fn) => AddExpose(name, fn);
    public void addExposeFun<T>(string name, Func<object[], T> fn) => AddExpose(name, fn);

    void AddExpose(string name, Delegate fn)
    {
        if (mExposeActions.ContainsKey(name)) throw new ArgumentException($"exposed function \"{name}\" is already registered");
        mExposeActions.Add(name, fn);
    }

    public bool hasExposeFun(string name) => mExposeActions.ContainsKey(name);

    public void invokeExposeFun(string name)
    {
        if (!mExposeActions.TryGetValue(name, out var fn)) return;
        if (fn is not Action action) throw new InvalidCastException($"exposed function \"{name}\" is not a plain action");
        action();
    }

    public T? invokeExposeFun<T>(string name)
    {
        if (!mExposeActions.TryGetValue(name, out var fn)) return default;
        if (fn is not Func<T> f) throw new InvalidCastException($"exposed function \"{name}\" does not return {typeof(T).Name}");
        return f();
    }

    public T? invokeExposeFun<T>(string name, object[] args)
    {
        if (!mExposeActions.TryGetValue(name, out var fn)) return default;
        if (fn is not Func<object[], T> f) throw new InvalidCastException($"exposed function \"{name}\" does not take arguments");
        return f(args);
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public Vector2 ScreenSize = new(1280, 720);
    }
}
