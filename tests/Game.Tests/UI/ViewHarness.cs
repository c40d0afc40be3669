using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

/// <summary>A view that records what the framework calls on it.</summary>
public class ProbeView : BaseUI
{
    public readonly List<string> Calls = new();
    public string Label = "";
    public int SeenField = -1;
    public int Field = -1;
    public uiParam? SeenParam;

    public override void initView(uiParam? param)
    {
        SeenParam = param;
        SeenField = Field;
        Calls.Add("initView");
    }

    public override void onReAppear() => Calls.Add("onReAppear");
    public override void onDisAppear() => Calls.Add("onDisAppear");
    protected override void OnDestroyed()
    {
        Calls.Add("destroyed");
        base.OnDestroyed();
    }
}

/// <summary>
/// A headless engine with the view manager in its scene and a loader of probe views: ids 900.. build probe views in
/// code (id 900 with no motion, 901 with a scale motion that plays on close, 902 with the same motion not played on
/// close). Time advances in 1/60 s frames.
/// </summary>
public class ViewHarness : IDisposable
{
    public const int PlainId = 900, ScaleId = 901, ScaleNoExitId = 902;
    public readonly ManualClock Clock = new();
    public readonly EngineHost Host;
    public readonly UIManager Manager;
    public readonly ScriptedInputSource Input = new();
    int m_renamed;
    public const float Frame = 1f / 60f;

    public ViewHarness(int nextPrefabView = -1)
    {
        Host = EngineHost.CreateHeadless(Clock, Path.Combine(ViewTableTests.FindRepoRoot(), "content"));
        WidgetLayer.Attach(Host, Input);
        Hexfront.Engine.Services.GameRandom.Seed(7);
        Prepare();
        UIManager.ResetStatics();
        UIManager.addViewLoader(LoadProbe);
        UIManager.next_PrefabView = nextPrefabView;
        Manager = new Node("UIManager", Scenes.Root).Add<UIManager>();
        Host.Step();
    }

    static Node? LoadProbe(int id)
    {
        if (id < PlainId || id > ScaleNoExitId) return null;
        var root = new Node("Probe" + id, Scenes.Root);
        var canvasNode = new Node("Canvas", root);
        canvasNode.Add<Canvas>();
        var panel = new Node("Panel", canvasNode);
        panel.Add<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 0.5f);
        var bg = new Node("bg", canvasNode);
        var view = root.Add<ProbeView>();
        if (id != PlainId)
        {
            view.m_tweenTransform = bg;
            view.m_tweenType = BaseUI.tweenType.tweenType_scale;
            view.m_exitWithTweener = id == ScaleId;
        }
        return root;
    }

    public ProbeView OpenView(int id = PlainId, uiParam? p = null) => (ProbeView)UIManager.loadView(id, p)!;
    public ProbeView OpenDialog(int id = PlainId, uiParam? p = null) => (ProbeView)UIManager.LoadDialog(id, p)!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Host.Step();
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Runs before the manager is created (services the views need).</summary>
    protected virtual void Prepare() { }

    /// <summary>Taps the control at a path below a view (press and release over two frames).</summary>
    public void Press(Node viewRoot, string path)
    {
        // Give the view a name no other open view shares, so the tap finds this one.
        if (!viewRoot.Name.Contains('#')) viewRoot.Name += "#" + (++m_renamed);
        Input.Tap(viewRoot.Name + "/" + path);
        Step(2);
    }

    public virtual void Dispose()
    {
        UIManager.ResetStatics();
        Host.Dispose();
    }
}
