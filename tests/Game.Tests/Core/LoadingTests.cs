/*
 * Drives the loading screen from its first frame to the hand-over to the game scene, on simulated
 * frames with a set length. The count climbs to 80 %, the board and the scene are then loaded but
 * held back, and at 100 % the screen waits for a tap, Enter or Space. The scene is built only
 * after that input, which mGameScenesBuilt makes visible. The constructor prepares the content,
 * the battle, the static tables and the scene registry that the screen reads, so it must finish
 * before Open is called.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public sealed class LoadingTests : CoreFixture
{
    /// <summary>
    /// Raised by the registered GameScene builder, so it stays 0 for as long as activation is held
    /// back.
    /// </summary>
    private int mGameScenesBuilt;
    private readonly ScriptedInputSource mInput = new();

    public LoadingTests()
    {
        WidgetLayer.Attach(Host, mInput);
        string real = Path.Combine(ContentRoot.Find(), "Resources");
        foreach (string rel in new[] { "Scenes/LoadingScene.xml" })
        {
            string dest = Path.Combine(ContentDir, "Resources", rel);
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(Path.Combine(real, rel), dest);
        }
        WriteResource("Prefabs/Board/testboard.xml", "<Object name=\"testboard\"><Object name=\"cameraPos\"/></Object>");
        Global.m_initRes = true;
        vrx.Battle.Begin(new BattleSetup()); // the first chapter's first level
        GameConfigData.mLevelDatas.Clear();
        GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne] = new List<LevelData>
        {
            new() { mId = 1, mName = "Crossing at Velmo", mDescription = "Hold the bridge.", mLoadingGeneral = 1, mPrefab = "Prefabs/Board/testboard" },
        };
        GameConfigData.mGeneralDatas.Clear();
        GameConfigData.mGeneralDatas[1] = new GeneralData { m_idx = 1, m_icon = "UI/generals/general_1" };
        Scenes.Register("LoadingScene", "Scenes/LoadingScene");
        Scenes.Register("GameScene", root => { mGameScenesBuilt++; new Node("Board controller", root); });
    }

    public override void Dispose()
    {
        GameConfigData.mLevelDatas.Clear();
        GameConfigData.mGeneralDatas.Clear();
        // Static state outlives the test, so the flag and the tables are put back here.
        Global.m_initRes = false;
        base.Dispose();
    }

    private Loading Open()
    {
        Scenes.Load("LoadingScene");
        Frames(1);
        var loading = Scenes.FindBehaviour<Loading>();
        Assert.NotNull(loading);
        return loading!;
    }

    /// <summary>
    /// Clicks the button directly, with no pointer position or input source involved.
    /// </summary>
    private static void Tap(Loading l) => l.Node.Find("start")!.Get<Button>()!.Click();

    [Fact]
    public void The_count_rises_to_eighty_loads_the_scene_waits_for_a_tap_and_hands_over()
    {
        var loading = Open();
        Frames(1);
        Assert.Equal("Crossing at Velmo", loading.m_title!.Value);
        Assert.NotNull(loading.m_generalPortrait);
        Assert.Equal("UI/generals/general_1", loading.m_generalPortrait!.Get<Image>()!.Sprite);

        // Six frames of 0.05 s make 0.3 s, about halfway to 80. The range leaves room for the
        // exact timing; eight more frames, 0.7 s in all, must reach the end of the count.
        Frames(6, 0.05);
        int shown = int.Parse(loading.m_textProgress!.Value.TrimEnd('%'));
        Assert.InRange(shown, 40, 60);
        Assert.False(loading.isTextFinish);
        Frames(8, 0.05);
        Assert.Equal("80%", loading.m_textProgress.Value);
        Assert.True(loading.isTextFinish);

        // A tap at 80 % must not start the game. The other tests get to the ready state without
        // one.
        Tap(loading);
        Frames(20, 0.05);
        Assert.NotNull(loading.mMap);
        // The board already exists but is inactive, and the scene load is held by AllowActivation,
        // so neither shows behind the loading screen.
        Assert.False(loading.mMap!.ActiveSelf);
        Assert.Equal("testboard(Clone)", loading.mMap.Name);
        Assert.NotNull(loading.operation);
        Assert.False(loading.operation!.AllowActivation);
        Assert.Equal(0, mGameScenesBuilt);

        Frames(20, 0.05);
        Assert.Equal("100%", loading.m_textProgress.Value);
        Assert.True(loading.m_canClickToStart);
        Assert.True(loading.m_tapToContinue!.ActiveSelf);
        Assert.Equal(0, mGameScenesBuilt);

        // Held in a local so that the board can still be examined once the loading screen is
        // destroyed.
        var board = loading.mMap;
        Tap(loading);
        Frames(3);
        Assert.Equal(1, mGameScenesBuilt);
        Assert.Equal("GameScene", Scenes.Current);
        Assert.True(board.ActiveSelf);
        Assert.False(board.IsDestroyed);
        Assert.True(loading.IsDestroyed);
        Assert.Null(Scenes.FindBehaviour<Loading>());
        // The board must survive the scene change as the same single object, so live clones under
        // the kept root are counted.
        int boards = Scenes.KeptRoot.Children.Count(n => n.Name == "testboard(Clone)" && !n.IsDestroyed);
        Assert.Equal(1, boards);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_on_the_ready_screen_presses_continue_and_not_before(Key key)
    {
        var loading = Open();
        Frames(15, 0.05);
        mInput.KeyPress(key); // the count has reached 80 %, the level is not ready yet
        Frames(2);
        // The early key press is neither obeyed nor remembered: after 40 more frames the screen is
        // ready, yet no scene has been built.
        Assert.False(loading.m_canClickToStart);
        Frames(40, 0.05);
        Assert.True(loading.m_canClickToStart);
        // Continue is drawn as a usable button: its picture and its label in full
        var label = loading.m_tapToContinue!.Find("label")!.Get<Text>()!;
        Frames(20, 0.05);
        Assert.Equal((1f, 1f), (label.Alpha, loading.m_tapToContinue.Get<Image>()!.Color.A));
        Assert.Equal(0, mGameScenesBuilt);

        mInput.KeyPress(key);
        Frames(3);
        Assert.Equal(1, mGameScenesBuilt);
        Assert.Equal("GameScene", Scenes.Current);
    }

    [Fact]
    public void A_first_frame_longer_than_the_count_still_ends_at_eighty_and_gets_ready()
    {
        var loading = Open();
        // One frame of 2 s overshoots the whole count, which must stop at 80 and not run past it.
        Frames(1, 2.0);
        Assert.Equal("80%", loading.m_textProgress!.Value);
        Frames(40, 0.05);
        Assert.True(loading.m_canClickToStart);
    }

    /// <summary>
    /// 98.9 shows as 98 %; rounding would give 99 %.
    /// </summary>
    [Fact]
    public void Percent_is_truncated() => Assert.Equal(("98%", "0%", "100%"), (Loading.percent(0.989f), Loading.percent(0.004f), Loading.percent(1f)));
}
