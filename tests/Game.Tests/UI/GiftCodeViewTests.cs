/*
 * Tests the gift-code screen, the table that turns a server reply into medals, and the group
 * button that pays once per profile. GiftCodeServer is a loopback HTTP server: Loop accepts
 * requests and passes each to Answer on a task of its own, so a held reply does not block the next
 * one. The test class builds a DialogHarness for each test and points the game's write path at a
 * temporary folder, which Dispose removes after restoring the old path.
 */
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
public sealed class GiftCodeServer : IDisposable
{
    readonly HttpListener m_listener = new();
    readonly CancellationTokenSource m_stop = new();
    /// <summary>
    /// Answers run on several tasks, so both lists are written under a lock on Codes. Reading them
    /// while requests may be running needs the same lock.
    /// </summary>
    public readonly List<string> Codes = new();
    public readonly List<string> RawQueries = new();
    public string BaseUrl { get; }

    public GiftCodeServer()
    {
        // HttpListener needs a definite port in its prefix. A TcpListener on port 0 gets a free
        // one from the system and is stopped again before the port is reused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        // HttpListener accepts only prefixes that end in a slash, while BaseUrl is kept without
        // one.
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
            // Any other path gets "not found", whatever the code. Some replies carry blanks or a
            // line break around the digit, and others contain a digit within a longer text.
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
            // The length is counted in encoded bytes, not in characters.
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // Reached when the client has gone or the listener has closed. Abort may then throw as
            // well, and that is ignored.
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    async Task<string> Hold()
    {
        // Waits without limit until Dispose cancels the token, then answers like an unknown code.
        try { await Task.Delay(Timeout.Infinite, m_stop.Token); } catch (OperationCanceledException) { }
        return "3";
    }

    public void Dispose()
    {
        // Cancelling first releases held replies and stops the loop; closing then ends the pending
        // wait for a request.
        m_stop.Cancel();
        m_listener.Close();
    }
}

public class GiftCodeViewTests : IDisposable
{
    readonly DialogHarness h = new();
    readonly string m_writeDir = Directory.CreateTempSubdirectory("hexgift").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the old path.
    /// </summary>
    readonly string? m_oldWritePath = Global.mWritePath;

    public GiftCodeViewTests()
    {
        Global.mWritePath = m_writeDir + "/";
        // The harness has loaded its short test table. This screen uses texts from the real
        // message file, so the default reader is put back and the table is read again.
        Msg.ReadResourceText = Msg.DefaultReader;
        Msg.reload("xmlData/msg_en");
        PlayerData.m_hasOpenQQ = false;
    }

    public void Dispose()
    {
        // The harness goes first, while the write path is still valid; the folder is deleted last.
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

    static bool Shows(BaseUI view, string text) => view.Node.GetAllInChildren<Text>(true).Any(t => t.Value == text);

    /// <summary>
    /// The newest message dialog in the manager's list, or null when none is open.
    /// </summary>
    MsgDialog? Message() => h.Manager.m_views.OfType<MsgDialog>().LastOrDefault();

    [Theory]
    [InlineData("", "")]                          // no server set
    [InlineData("http://gifts.example", "")]      // plain http to another machine
    [InlineData("ftp://127.0.0.1", "")]
    [InlineData("https://127.0.0.1:9/", "https://127.0.0.1:9" + GiftCodeRequest.Path)]
    public void The_view_carries_the_endpoint_of_a_safe_server_only_and_sends_no_code_itself(string host, string url)
    {
        Prefs.SetString(GiftCodeRequest.HostSetting, host);
        var view = Open();
        Assert.Equal(url, view.KeyCodeUrl);
        // The screen has neither an input field nor a confirm button, only a text that says where
        // codes are entered.
        Assert.Null(view.Node.FindDeep("InputField"));
        Assert.Null(view.Node.FindDeep("confirmbtn"));
        Assert.Contains(view.Node.GetAllInChildren<Text>(true), t => t.Value == Msg.getMsgByKey("key_giftcode_where"));
    }

    /// <summary>
    /// Only a lone ASCII digit from 3 to 7 pays, with surrounding line breaks ignored: "5\r\n"
    /// gives 100. Anything else gives 0, and a number too long for an int does so without throwing.
    /// </summary>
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
        // The medal icon shows as long as the grant is still to be had and disappears once it is
        // paid.
        Assert.True(view.Node.Find("Canvas/bg/QQbtn/medalIcon")!.ActiveSelf);
        h.Press(view.Node, "Canvas/bg/QQbtn");
        h.Run(0.3f);
        Assert.Equal(10, PlayerData.Medal);
        Assert.True(PlayerData.m_hasOpenQQ);
        Assert.Equal("You received 10 medals", Message()!.m_showMessage);
        Assert.False(view.Node.Find("Canvas/bg/QQbtn/medalIcon")!.ActiveSelf);
        // The count is noted after the first grant, so that a second press can be shown to send
        // nothing more.
        int broadcasts = h.Broadcasts.Count;

        // The first message is removed before the second press; otherwise Message would still find
        // it and a missing new one could not be told.
        UIManager.DestroyView(Message()!);
        h.Run(0.5f);
        view.QQOnClick();
        h.Run(0.3f);
        Assert.Equal(10, PlayerData.Medal);
        Assert.Null(Message());
        Assert.Equal(broadcasts, h.Broadcasts.Count);
    }
}
