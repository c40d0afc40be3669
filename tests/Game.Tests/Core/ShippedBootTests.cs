/*
 * Sets up its own engine host over the real content and a throwaway data folder, then runs the
 * start-up either by loading a scene and stepping the host or by calling GameLoader.initData. What
 * happened is read from GameLoader's counters and from an in-memory log. The start-up state, the
 * bridge and the player data are static, so they are reset on both sides of each test to make it
 * look like a fresh process.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx;
using vrx.Common;
using vrx.services;

namespace Hexfront.Game.Tests.Core;

/// <summary>The start-up over the content that ships with the game, headless.</summary>
public sealed class ShippedBootTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test keeps runs that go side by side out of each other's folder.
    /// </summary>
    private readonly string mData = Path.Combine(Path.GetTempPath(), "hexfront-shipped-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink mLog = ContextLog.Sink();
    private readonly EngineHost mHost;

    public ShippedBootTests()
    {
        mHost = EngineHost.CreateHeadless(new ManualClock(), ContentRoot.Find(), mData);
        Log.AddSink(mLog);
        GameLoader.ResetStartupForTests();
        IOSBridge.ResetInstance();
        PlayerData.ResetToDefaults();
    }

    public void Dispose()
    {
        vrx.popup.PopupManager.ResetState(); // the start-up made one, whose loader works on its own thread
        Log.RemoveSink(mLog);
        GameLoader.ResetStartupForTests();
        IOSBridge.ResetInstance();
        Global.mWritePath = "";
        PlayerData.ResetToDefaults();
        mHost.Dispose();
        // A file still in use leaves the folder behind instead of failing a test that has already
        // passed.
        try { Directory.Delete(mData, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("UIScene", "GameScene")]
    [InlineData("LoadingScene", "UIScene")]
    [InlineData("GameScene", "UIScene")]
    public void Any_scene_first_runs_the_start_up_once(string first, string next)
    {
        foreach (var name in new[] { "UIScene", "LoadingScene", "GameScene" }) Scenes.Register(name, "Scenes/" + name);
        vrx.UI.UIManager.ResetStatics();
        Scenes.Load(first);
        mHost.Step();
        Assert.Equal(1, GameLoader.StartupRuns);
        // "popups" is the final step, so finding it last shows that the start-up ran through to
        // its end within one frame.
        Assert.Equal("popups", GameLoader.StartupSteps[^1]);
        Scenes.Load(next);
        mHost.Step();
        mHost.Step();
        Assert.Equal(1, GameLoader.StartupRuns);
        Assert.Equal(next, Scenes.Current);
        vrx.UI.UIManager.ResetStatics();
    }

    [Fact]
    public void The_shipped_content_boots_without_a_problem_or_an_error()
    {
        GameLoader.initData();
        // Table problems are stored here and not thrown, so a plain return from initData would
        // prove nothing.
        Assert.Null(GameLoader.StartupProblem);
        Assert.DoesNotContain(mLog.Lines, l => l.Level == LogLevel.Error);
        Assert.True(GameConfigData.mPiecesConfig.Count > 0);
        Assert.True(Msg.IsInit);
        // A lookup that merely echoed its key would be caught here.
        Assert.NotEqual("key_continue", Msg.getMsgByKey("key_continue"));
    }
}
