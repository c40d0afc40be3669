/*
 * Exercises the services around the game: the analytics file, push events, the desktop forms of
 * the mobile calls, the server date, and the overlay that shows progress and toasts. Calls go in
 * through Global, mobileMethod or a MainCamera. Results are read from the JSON lines in the data
 * folder, from the texts and calls NativeBridge keeps, or from delegates replaced on it. That
 * state is static, so it is reset both before and after each test that uses it.
 */
using System.Diagnostics;
using System.Text.Json;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using Hexfront.LocalServices;
using vrx;
using vrx.Common;
using vrx.services;

namespace Hexfront.Game.Tests.Core;

public sealed class ServicesTests : CoreFixture
{
    public ServicesTests()
    {
        NativeBridge.ResetForTests();
        PushPlatform.ResetForTests();
        Global.mIsFireBaseInitSuccess = false;
    }

    public override void Dispose()
    {
        NativeBridge.ResetForTests();
        PushPlatform.ResetForTests();
        Global.mIsFireBaseInitSuccess = false;
        // The wrapper is found through a static field, so its node is destroyed and the field
        // emptied; left in place, it would let events of a later test reach the file. Tests that
        // never create it skip the destroy.
        if (TalkingDataUtils.m_Instance != null) TalkingDataUtils.m_Instance.Node.Destroy();
        TalkingDataUtils.m_Instance = null;
        base.Dispose();
    }

    private List<JsonElement> Lines()
    {
        string path = Path.Combine(DataDir, AnalyticsLog.FileName);
        // No file exists until the first event is written, so its absence counts as no events.
        // Each line is a JSON document of its own.
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    [Fact]
    public void Analytics_events_reach_the_file_only_while_the_wrapper_exists()
    {
        // Without the wrapper the event is dropped, not held back: the file later contains only
        // the second one.
        Global.OnEventTDU("level_start", "levelId,3");
        Assert.Empty(Lines());
        new Node("sdk").Add<TalkingDataUtils>();
        // Pairs are split at ';' and each at its first comma, so "mode,x,y" gives mode = "x,y",
        // and "broken", which has no comma, gives an empty value.
        Global.OnEventTDU("level_start", "levelId,3;mode,x,y;broken");
        var line = Assert.Single(Lines());
        Assert.Equal("analytics", line.GetProperty("source").GetString());
        Assert.Equal("level_start", line.GetProperty("event").GetString());
        var p = line.GetProperty("params");
        Assert.Equal("3", p.GetProperty("levelId").GetString());
        Assert.Equal("x,y", p.GetProperty("mode").GetString());
        Assert.Equal("", p.GetProperty("broken").GetString());
    }

    [Fact]
    public void A_full_analytics_file_is_moved_aside()
    {
        long old = AnalyticsLog.MaxBytes;
        // The limit is static, so the finally block restores it. At 200 bytes, ten events are
        // enough to force a move.
        AnalyticsLog.MaxBytes = 200;
        try
        {
            for (int i = 0; i < 10; i++) AnalyticsLog.Append("analytics", "event_" + i);
            string path = Path.Combine(DataDir, AnalyticsLog.FileName);
            Assert.True(File.Exists(path + ".1"));
            // The extra 100 bytes leave room for the line that crosses the limit. The newest event
            // must be in the current file, not in the one moved aside.
            Assert.True(new FileInfo(path).Length <= 200 + 100);
            Assert.Contains(Lines(), l => l.GetProperty("event").GetString() == "event_9");
        }
        finally
        {
            AnalyticsLog.MaxBytes = old;
        }
    }

    [Fact]
    public void Push_events_wait_for_the_platform_and_the_token_is_never_logged()
    {
        Global.onFireBaseEvent("f_tap_buy2");
        Assert.Empty(Lines());
        var cam = new Node("Main Camera");
        cam.Add<WorldCamera>();
        Global.m_initRes = true;
        // Cleared so that this camera brings up the push platform itself; the ready flag is
        // expected within the next two frames.
        MainCamera.isInitFireBase = false;
        try
        {
            cam.Add<MainCamera>();
            Frames(2);
            Assert.True(Global.mIsFireBaseInitSuccess);
            // The click count becomes the end of the event name: 2 gives "f_tap_buy2".
            PlayerData.mClickPurchaseBtnTimes = 2;
            Global.fireBaseMarkClickPurchaseBtn();
            Assert.Contains(Lines(), l => l.GetProperty("event").GetString() == "f_tap_buy2");
            // A log line counts as leaking the token when it mentions the word, is longer than 25
            // characters and contains a digit; a short notice about the token passes.
            Assert.DoesNotContain(LogLines.Lines, l => l.Message.Length > 25 && l.Message.Contains("token") && l.Message.Any(char.IsDigit));
        }
        finally
        {
            Global.m_initRes = false;
            MainCamera.isInitFireBase = false;
        }
    }

    /// <summary>
    /// An address opens only when both conditions hold: an http or https scheme, and permission.
    /// The last three rows have permission and are refused for their scheme or the lack of one.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page", true, true)]
    [InlineData("http://example.org/", true, true)]
    [InlineData("https://example.org/page", false, false)]
    [InlineData("file:///etc/passwd", true, false)]
    [InlineData("javascript:alert(1)", true, false)]
    [InlineData("example.org; rm -rf /", true, false)]
    public void Web_pages_open_only_for_http_and_https_and_when_allowed(string url, bool allowed, bool opens)
    {
        var opened = new List<Uri>();
        // Replacing the opener keeps a real browser from starting and lets the test count the
        // openings.
        NativeBridge.BrowserOpener = u => opened.Add(u);
        NativeBridge.WebAllowed = () => allowed;
        mobileMethod.openWeb(url, "com.example.app");
        Assert.Equal(opens, opened.Count == 1);
        // A refused address leaves exactly one entry among the recorded calls.
        if (!opens) Assert.Single(NativeBridge.Recorded);
    }

    [Fact]
    public void Desktop_bridge_forms()
    {
        string? clip = null;
        NativeBridge.ClipboardWriter = t => clip = t;
        mobileMethod.copyTextToClipboard("ABC-123");
        Assert.Equal("ABC-123", clip);
        Assert.False(mobileMethod.isInstallGame("com.example.app"));
        mobileMethod.showProgress("Uploading");
        Assert.Equal("Uploading", NativeBridge.ProgressText);
        mobileMethod.DisProgress();
        Assert.Null(NativeBridge.ProgressText);
        mobileMethod.Rate();
        // Single also shows that the clipboard, install and progress calls before it recorded
        // nothing.
        Assert.Equal("rate", NativeBridge.Recorded.Single());
    }

    [Fact]
    public void With_a_time_server_host_the_camera_asks_it_and_takes_its_date()
    {
        using var server = new LocalServer();
        // A date far from the machine's own shows that the result came from the server and not
        // from the local clock.
        server.Clock = () => new DateTime(2031, 7, 14, 12, 0, 0, DateTimeKind.Utc);
        Prefs.SetString(ServerTimeSource.HostSetting, server.BaseUrl);
        Global.m_initRes = true;
        Global.m_serverTime = Global.UnknownServerDate;
        try
        {
            var cam = new Node("Main Camera");
            cam.Add<WorldCamera>();
            cam.Add<MainCamera>();
            var watch = Stopwatch.StartNew();
            // Year 2000 marks the unknown date set above, so any other year means a reply has been
            // taken. Frames are stepped inside the loop because the game handles the reply while
            // frames run.
            while (Global.m_serverTime.Year == 2000 && watch.Elapsed < TimeSpan.FromSeconds(30)) // a bound for a very busy machine; a reply ends the wait
            {
                Frames(1);
                Thread.Sleep(5);
            }
            Assert.Equal(2031, Global.m_serverTime.Year);
            Assert.Equal(7, Global.m_serverTime.Month);
            string request = server.Requests.Single();
            Assert.StartsWith("/FileServerTest/servlet/getServerTime?offsetMill=", request);
            Assert.EndsWith("&retFormet=YMD", request);
        }
        finally
        {
            Global.m_initRes = false;
            Global.m_serverTime = Global.UnknownServerDate;
        }
    }
}

public sealed class DeviceOverlayTests : CoreFixture
{
    [Fact]
    public void Progress_shows_while_asked_and_toasts_follow_one_another()
    {
        NativeBridge.ResetForTests();
        try
        {
            var overlay = DeviceOverlay.Create();
            var progress = overlay.Node.Find("progress")!;
            var toast = overlay.Node.Find("toast")!;
            // The overlay follows the bridge's state only when a frame runs, so a frame comes
            // between every change and its check.
            Frames(1);
            Assert.False(progress.ActiveSelf);
            mobileMethod.showProgress("Uploading the backup");
            Frames(1);
            Assert.True(progress.ActiveSelf);
            Assert.Equal("Uploading the backup", progress.Find("box/text")!.Get<Hexfront.Engine.UI.Text>()!.Value);
            mobileMethod.DisProgress();
            // Both toasts are asked for before the next frame; the first is shown and the second
            // has to wait its turn.
            mobileMethod.showMobileToast("first");
            mobileMethod.showMobileToast("second");
            Frames(1);
            Assert.False(progress.ActiveSelf);
            var text = toast.Find("text")!.Get<Hexfront.Engine.UI.Text>()!;
            Assert.True(toast.ActiveSelf);
            Assert.Equal("first", text.Value);
            // Twelve frames of 0.2 s make 2.4 s, long enough for one toast to end and the next to
            // appear, but not for both to pass.
            Frames(12, 0.2);
            Assert.Equal("second", text.Value);
            Frames(12, 0.2);
            Assert.False(toast.ActiveSelf);
        }
        finally
        {
            NativeBridge.ResetForTests();
        }
    }
}
