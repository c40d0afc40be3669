using System.Net;
using System.Net.Sockets;
using System.Text;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

/// <summary>A gift-code server on 127.0.0.1: the code decides the reply; "SLOW" gets no reply until disposed.</summary>
sealed class GiftCodeServer : IDisposable
{
    readonly HttpListener m_listener = new();
    readonly CancellationTokenSource m_stop = new();
    public readonly List<string> Codes = new();
    public readonly List<string> RawQueries = new();
    public string BaseUrl { get; }

    public GiftCodeServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        m_listener.Prefixes.Add(BaseUrl + "/");
        m_listener.Start();
        _ = Task.Run(Loop);
    }

    async Task Loop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await m_listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            string code = ctx.Request.QueryString["code"] ?? "";
            lock (Codes)
            {
                Codes.Add(code);
                RawQueries.Add(ctx.Request.Url!.Query);
            }
            string reply = ctx.Request.Url!.AbsolutePath != GiftCodeRequest.Path ? "not found" : code switch
            {
                "SPRING-5" => "5\n",
                "WINTER-7" => " 7 ",
                "USED-5" => "error: used 5",
                "ODD" => "8",
                "PAGE" => "<html><body>Service unavailable</body></html>",
                "SLOW" => await Hold(),
                _ => "3",
            };
            var bytes = Encoding.UTF8.GetBytes(reply);
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    async Task<string> Hold()
    {
        try { await Task.Delay(Timeout.Infinite, m_stop.Token); } catch (OperationCanceledException) { }
        return "3";
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Close();
    }
}

[Collection("views")]
public class GiftCodeViewTests : IDisposable
{
    readonly DialogHarness h = new();
    readonly string m_writeDir = Directory.CreateTempSubdirectory("hexgift").FullName;
    readonly string? m_oldWritePath = Global.mWritePath;

    public GiftCodeViewTests()
    {
        Global.mWritePath = m_writeDir + "/";
        Msg.ReadResourceText = Msg.DefaultReader;
        Msg.reload("xmlData/msg_en");
        PlayerData.m_hasOpenQQ = false;
    }

    public void Dispose()
    {
        h.Dispose();
        Global.mWritePath = m_oldWritePath!;
        PlayerData.m_hasOpenQQ = false;
        Directory.Delete(m_writeDir, true);
    }

    GiftCodeView Open()
    {
        h.OpenView();
        var view = GiftCodeView.showDialog()!;
        h.Run(0.5f);
        return view;
    }

    /// <summary>Types a code, taps send and runs frames until the reply is in. The frames do not move the clock:
    /// the reply takes real time, which on a busy machine can exceed the view's time-out in frames of game time.</summary>
    void Send(GiftCodeView view, string code)
    {
        view.Node.Find("Canvas/bg/InputField")!.Get<InputField>()!.Value = code;
        h.Press(view.Node, "Canvas/bg/confirmbtn");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (view.mRequestData && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            h.Host.Step();
            Thread.Sleep(2);
        }
        h.Step(2);
    }

    static bool Shows(BaseUI view, string text) => view.Node.GetAllInChildren<Text>(true).Any(t => t.Value == text);

    MsgDialog? Message() => h.Manager.m_views.OfType<MsgDialog>().LastOrDefault();

    [Theory]
    [InlineData("SPRING-5", 100)]
    [InlineData("WINTER-7", 3000)]
    [InlineData("anything", 20)]
    public void A_good_code_grants_the_medals_of_the_reply_once_and_closes(string code, int medals)
    {
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl);
        PlayerData.Medal = 5;
        var view = Open();
        Send(view, code);

        Assert.Equal(5 + medals, PlayerData.Medal);
        Assert.Equal("You received " + medals + " medals", Message()!.m_showMessage);
        Assert.Equal(DialogType.Check, Message()!.m_dialogType);
        Assert.Contains(ConstantData.REFRESH_REFRESH_MONEY, h.Broadcasts);
        Assert.True(File.Exists(PlayerData.SaveFilePath));
        h.Run(0.6f);
        Assert.True(view.IsDestroyed);
        Assert.Equal(new[] { code }, server.Codes);
        Assert.StartsWith("?pf=ios&pkg=com.hexfront.game&code=", server.RawQueries[0]);
    }

    [Theory]
    [InlineData("USED-5")]   // the server's "error" reply for a code already taken
    [InlineData("ODD")]      // a number outside the table
    [InlineData("PAGE")]     // not a number at all
    public void A_refused_code_or_a_bad_reply_grants_nothing_and_keeps_the_view_open(string code)
    {
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl + "/");
        PlayerData.Medal = 5;
        var view = Open();
        Send(view, code);

        Assert.Equal(5, PlayerData.Medal);
        Assert.Null(Message());
        Assert.True(Shows(view, Msg.getMsgByKey("key_giftcode_refused")));
        Assert.False(view.IsDestroyed);
        Assert.False(view.mRequestData);
    }

    [Fact]
    public void A_request_that_gets_no_reply_times_out_and_a_new_send_is_allowed()
    {
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl);
        var view = Open();
        view.Node.Find("Canvas/bg/InputField")!.Get<InputField>()!.Value = "SLOW";
        h.Press(view.Node, "Canvas/bg/confirmbtn");
        Assert.True(view.mRequestData);
        h.Press(view.Node, "Canvas/bg/confirmbtn");   // ignored while the first one runs
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (server.Codes.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(2);
        h.Run(GiftCodeView.RequestTimeoutSeconds + 0.1f);

        Assert.False(view.mRequestData);
        Assert.True(Shows(view, Msg.getMsgByKey("key_trs_huoqushibai")));
        Assert.Equal(0, PlayerData.Medal);
        Send(view, "SPRING-5");
        Assert.Equal(100, PlayerData.Medal);
        Assert.Equal(new[] { "SLOW", "SPRING-5" }, server.Codes);
    }

    [Fact]
    public void The_code_reaches_the_server_as_one_value()
    {
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl);
        var view = Open();
        Send(view, "A B&code=7+x");
        Assert.Equal(new[] { "A B&code=7+x" }, server.Codes);
        Assert.EndsWith("&code=A%20B%26code%3D7%2Bx", server.RawQueries[0]);
    }

    [Theory]
    [InlineData("")]                        // no server set
    [InlineData("http://gifts.example")]    // plain http to another machine
    [InlineData("ftp://127.0.0.1")]
    public void Without_a_safe_server_nothing_is_sent(string host)
    {
        Prefs.SetString(GiftCodeRequest.HostSetting, host);
        var view = Open();
        Assert.Equal("", view.KeyCodeUrl);
        Send(view, "SPRING-5");
        Assert.False(view.mRequestData);
        Assert.True(Shows(view, Msg.getMsgByKey("key_giftcode_noServer")));
    }

    [Fact]
    public void An_empty_code_asks_for_one()
    {
        Prefs.SetString(GiftCodeRequest.HostSetting, "https://127.0.0.1:9");
        var view = Open();
        Assert.Equal("https://127.0.0.1:9" + GiftCodeRequest.Path, view.KeyCodeUrl);
        Send(view, "   ");
        Assert.False(view.mRequestData);
        Assert.True(Shows(view, "Enter a gift code"));
    }

    [Theory]
    [InlineData("3", 20)]
    [InlineData("4", 50)]
    [InlineData("5\r\n", 100)]
    [InlineData("6", 500)]
    [InlineData("7", 3000)]
    [InlineData("2", 0)]
    [InlineData("8", 0)]
    [InlineData("", 0)]
    [InlineData("-5", 0)]
    [InlineData("５", 0)]          // not an ASCII digit
    [InlineData("error 5", 0)]
    [InlineData("99999999999999", 0)]
    public void The_reply_table(string reply, int medals) => Assert.Equal(medals, GiftCodeRequest.medalsFor(reply));

    [Fact]
    public void The_group_button_grants_its_medals_once_per_profile()
    {
        PlayerData.Medal = 0;
        var view = Open();
        Assert.True(view.Node.Find("Canvas/bg/QQbtn/madelIcon")!.ActiveSelf);
        h.Press(view.Node, "Canvas/bg/QQbtn");
        h.Run(0.3f);
        Assert.Equal(10, PlayerData.Medal);
        Assert.True(PlayerData.m_hasOpenQQ);
        Assert.Equal("You received 10 medals", Message()!.m_showMessage);
        Assert.False(view.Node.Find("Canvas/bg/QQbtn/madelIcon")!.ActiveSelf);
        int broadcasts = h.Broadcasts.Count;

        UIManager.DestoryView(Message()!);
        h.Run(0.5f);
        view.QQOnClick();
        h.Run(0.3f);
        Assert.Equal(10, PlayerData.Medal);
        Assert.Null(Message());
        Assert.Equal(broadcasts, h.Broadcasts.Count);
    }
}
