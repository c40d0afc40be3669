/*
 * Builds a headless battle and drives it frame by frame. The constructor swaps in static game
 * state, loads the level and runs until the battle accepts play; tests then tap and wait through
 * Step, Run and RunUntil, and Dispose undoes the setup. Because the board, tables, pools and
 * settings are reached through statics, two fixtures must not be alive at once.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Tutorial;

/// <summary>
/// The shipped training ground opened the way the tutorial is entered: the training country, the first level of
/// the first chapter on a fresh profile (so the tutorial is eligible), the board file read with its tutorial
/// records, the battle screen over it; the manual clock and the scripted input. Frames are 1/60 s.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly ManualClock Clock = new();
    public readonly EngineHost Host;
    public readonly ScriptedInputSource Input = new();
    public readonly MemoryLogSink Log = new(thisThreadOnly: true);
    public readonly List<string> Analytics = new();
    /// <summary>
    /// Stays null until the constructor has instantiated the level, so the helpers built on it work
    /// only from then on.
    /// </summary>
    public BoardLogic Board { get; private set; } = null!;
    public GameUI Hud => Board.mGameUI ?? throw new InvalidOperationException("no battle screen");

    readonly TableScope _tables;
    readonly bool _savedInit;
    readonly List<int> _savedOpen;
    readonly Action<string> _analytics;

    /// <summary>
    /// The beforeStart callback runs when the level's components exist but before the first frame,
    /// so it can still replace the tutorial records. A non-null savePath makes the battle resume.
    /// </summary>
    public TutorialFixture(Action<BoardLogic>? beforeStart = null, string? savePath = null)
    {
        GameObjectPool.ResetForTests();
        _tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        Host = EngineHost.CreateHeadless(Clock, Path.GetDirectoryName(TableScope.ShippedResources));
        WidgetLayer.Attach(Host, Input);
        Hexfront.Engine.Services.Log.AddSink(Log);
        // Kept in a field so that Dispose can take the same handler off the static event.
        _analytics = Analytics.Add;
        TeachManager.AnalyticsSent += _analytics;
        GameRandom.Seed(11);
        _savedInit = Global.m_initRes;
        _savedOpen = PlayerData.m_curOpenLevelIdx;
        // A new list is assigned instead of changing the old one, so restoring the reference
        // brings back the old contents.
        PlayerData.m_curOpenLevelIdx = [0, 0, 0, 0, 0, 0];
        Global.m_initRes = true;
        Global.mCurGameMode = GameMode.GAME_MODE_MISSION;
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.m_curFightLevel = 0;
        Global.m_curSelectCountry = CountryType.type_teach;
        // Only registers the builder; the camera is created when Scenes.Load runs below.
        Scenes.Register(Loading.GameSceneName, root =>
        {
            var cam = new Node("Main Camera", root) { LocalPosition = new Vector3(0, 10, -8), LocalEuler = new Vector3(75, 0, 0) };
            cam.Add<WorldCamera>().FieldOfView = 42;
            cam.Add<MainCamera>();
        });
        vrx.Battle.Begin(BattleSetup.Tutorial with { Resume = savePath != null });
        var node = Content.Instantiate("Prefabs/Level/level_1_1");
        Board = node.Get<BoardLogic>()!;
        beforeStart?.Invoke(Board);
        Scenes.Keep(node);
        // The board stays inactive while the scene loads and one frame passes, so the camera is
        // there when it wakes.
        node.SetActive(false);
        Scenes.Load(Loading.GameSceneName);
        Step();
        node.SetActive(true);
        // Checked before the wait, so a failed opening reports its own reason and not a timeout.
        if (Board.mOpenError is not null) throw new InvalidOperationException(Board.mOpenError);
        RunUntil(() => Board.CurrentGameState == gameState.gameState_running, 2f);
        Run(0.5f);
    }

    /// <summary>Closes the turn summary (the tutorial starts or goes on when it closes).</summary>
    public void CloseSummary()
    {
        RunUntil(() => Hud.mTurnPanel is { ActiveSelf: true }, 30f);
        Run(0.3f);
        Hud.keyExitTurnPanel();
        Step(2);
    }

    /// <summary>
    /// Kind reads -1 once the last step is done, and Index reads -1 before the tutorial starts.
    /// </summary>
    public int Kind => TeachManager.getCurrentStep(vrx.Battle.Current);
    public int Index => TeachManager.getTeachIndex(vrx.Battle.Current);
    public TeachManager Teach => vrx.Battle.Current.Tutorial ?? throw new InvalidOperationException("no tutorial");

    public BoardData Record => Board.mBoardData!;

    public BoardTileLogic Tile(int id) => Board.getTileDataByIdx(id) ?? throw new ArgumentException("no tile " + id);

    /// <summary>
    /// Null means an empty tile; an unknown tile id throws in Tile.
    /// </summary>
    public PiecesLogic? PieceOn(int tileId) => Tile(tileId).getTopPieces();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Time moves first, so the frame already sees the new time.
            Clock.Advance(Frame);
            Host.Step();
        }
    }

    /// <summary>
    /// The small subtraction keeps rounding from adding a frame: a quotient of 30.00001 gives 30
    /// frames, not 31, while 30.6 still gives 31.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        // The condition is tested before each frame, so one that already holds costs no time, and
        // once more after the last.
        for (int i = 0; i < frames && !done(); i++) Step();
        if (!done()) throw new TimeoutException($"not done within {seconds} s (tutorial index {Index}, step {Kind})");
    }

    /// <summary>A tap on a tile through the camera.</summary>
    public void TapTile(int tileId)
    {
        // A moving camera would make the computed screen point stale before the tap lands.
        RunUntil(() => WorldCamera.Main is not { } c || !Tweens.IsTweening(c.Node), 5f);
        var s = WorldCamera.Main!.WorldToScreen(Tile(tileId).Node.Position);
        Input.Tap(new Vector2(s.X, s.Y));
        Step(3);
    }

    /// <summary>A tap at the centre of a control, through the event system (so the highlight's mask decides).</summary>
    public void TapControl(Node control)
    {
        Input.Tap(UIRects.ScreenRectOf(control, Input.ScreenSize).Center);
        Step(3);
    }

    public void Dispose()
    {
        if (Board is { IsDestroyed: false }) Board.Node.Destroy();
        // ToArray takes a copy, because destroying a node changes the child list being walked.
        foreach (var n in Scenes.Root.Children.ToArray()) n.Destroy();
        foreach (var n in Scenes.KeptRoot.Children.ToArray()) n.Destroy();
        Step();
        GameObjectPool.ResetForTests();
        TeachManager.AnalyticsSent -= _analytics;
        Hexfront.Engine.Services.Log.RemoveSink(Log);
        Host.Dispose();
        Global.m_initRes = _savedInit;
        PlayerData.m_curOpenLevelIdx = _savedOpen;
        Global.m_curSelectCountry = CountryType.type_Velanor;
        // The tables were opened before the host and are released after it.
        _tables.Dispose();
    }
}
