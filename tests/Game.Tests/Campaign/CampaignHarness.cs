using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;
using vrx.services;
using System.Text.Json;

namespace Hexfront.Game.Tests.Campaign;

/// <summary>
/// A headless engine running the real view table and the campaign templates over the in-memory campaign of
/// <see cref="CampaignFixture"/>: the view manager in the scene, scripted input, the texts the screens show, the
/// sounds played and the analytics events sent. Time advances in 1/60 s frames.
/// </summary>
internal sealed class CampaignHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly CampaignFixture Campaign = new();
    public readonly ManualClock Clock = new();
    public readonly EngineHost Host;
    public readonly ScriptedInputSource Input = new();
    public readonly UIManager Manager;
    int m_renamed;

    const string Texts = """
        key_chapter_lock=Finish level {0} to open this chapter
        key_levellock=This level is not open yet
        key_chapter1=The Northern Frontier
        key_chapter2=The Aldmere Coast
        key_unlockWithCustomLevel=Finish level {0} first
        key_adsCount=At most {0} a day
        key_adsFailed=No broadcast
        key_legionSlotLocked=Legions open after level {0}
        key_legionSlotNoLegion=No legion is ready
        """;

    /// <param name="missionStandIn">false: the view table's own mission screen (the not-built notice) opens.</param>
    public CampaignHarness(float width = 1280, float height = 720, bool missionStandIn = true)
    {
        Input.ScreenSize = new System.Numerics.Vector2(width, height);
        EnsureWidgetNames();
        Host = EngineHost.CreateHeadless(Clock, Path.Combine(RepoRoot(), "content"), Campaign.WritePath);
        WidgetLayer.Attach(Host, Input);
        Msg.ReadResourceText = _ => Texts;
        Msg.reload("xmlData/msg_en");
        Msg.init("xmlData/msg_en");
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        new Node("sdk", Scenes.Root).Add<TalkingDataUtils>();
        UIManager.ResetStatics();
        Manager = new Node("UIManager", Scenes.Root).Add<UIManager>();
        if (missionStandIn) UIManager.m_onViewLoadDelegate.Insert(0, MissionDetailStand_in);
        Step();
    }

    /// <summary>The mission detail is another screen: a bare dialog stands in for it.</summary>
    static Node? MissionDetailStand_in(int id)
    {
        if (id != (int)View_Id.ui_MissionDetail) return null;
        var root = new Node("missionDetail", Scenes.Root);
        new Node("Canvas", root).Add<Canvas>();
        root.Add<BaseUI>();
        return root;
    }

    /// <summary>Widget names the templates use, for engines that do not declare them themselves.</summary>
    static void EnsureWidgetNames()
    {
        (string, Type)[] names = [("Canvas", typeof(Canvas)), ("Image", typeof(Image)), ("Text", typeof(Text)), ("Button", typeof(Button)),
            ("ScrollView", typeof(ScrollView)), ("Figure", typeof(Figure))];
        foreach (var (name, type) in names)
            if (TemplateTypes.Resolve(name) == null) TemplateTypes.Register(name, type);
    }

    /// <summary>The folder that holds the game's content folder.</summary>
    public static string RepoRoot() => UI.ViewTableTests.FindRepoRoot();

    public T Open<T>(View_Id id) where T : BaseUI
    {
        var view = (T)UIManager.loadView((int)id, null)!;
        Step(2);
        return view;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Host.Step();
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Taps the control at a path below a view and lets two frames pass.</summary>
    public void Tap(BaseUI view, string path)
    {
        if (!view.Node.Name.Contains('#')) view.Node.Name += "#" + (++m_renamed);
        Input.Tap(view.Node.Name + "/" + path);
        Step(2);
    }

    /// <summary>The analytics events sent so far, in order.</summary>
    public List<string> Events
    {
        get
        {
            var path = AnalyticsLog.FilePath;
            if (path == null || !File.Exists(path)) return new List<string>();
            return File.ReadAllLines(path).Where(l => l.Length > 0)
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString() ?? "").ToList();
        }
    }

    /// <summary>The texts of the toasts now on a view's canvas.</summary>
    public static List<string> Toasts(BaseUI view) =>
        view.Node.GetAllInChildren<Text>(true).Where(t => t.Node.Name == "toastText").Select(t => t.Value).ToList();

    public void Dispose()
    {
        // The texts go back to the game's own files, for the tests that run after.
        Msg.ReadResourceText = Msg.DefaultReader;
        Msg.reload("xmlData/msg_en");
        UIManager.ResetStatics();
        Host.Dispose();
        Campaign.Dispose();
    }
}
