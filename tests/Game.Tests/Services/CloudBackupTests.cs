/*
 * Runs the cloud backup client over real HTTP on the loopback address. BackupServer answers the
 * info, upload and download paths from an in-memory store, and a test can replace an answer
 * through InfoReply or DownloadReply. The test class points the host setting at that server and
 * links an account; Upload, Download and Info then pump the client's routines to their end and
 * return the callback's value. The last upload time is static state, so it is cleared before and
 * after a test.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Profile;
using vrx;
using vrx.Common;
using vrx.services;
using vrx.UI;

namespace Hexfront.Game.Tests.Services;

/// <summary>A backup server on this machine that keeps one copy per (game, type, id) and can be told to misbehave.</summary>
internal sealed class BackupServer : IDisposable
{
    private readonly HttpListener mListener = new();
    private readonly Task mLoop;
    public readonly string BaseUrl;
    public readonly Dictionary<string, (byte[] payload, int playTime, long timeMs)> Store = new();
    public readonly List<string> Requests = new();
    public string? InfoReply;      // replaces the file-info reply when set
    public byte[]? DownloadReply;  // replaces the downloaded payload when set
    public string? LastFileName;

    public BackupServer()
    {
        // An HttpListener prefix needs a port number up front. Binding to port 0 makes the system
        // pick a free one, which is read and then released for the HTTP listener.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        mListener.Prefixes.Add(BaseUrl + "/");
        mListener.Start();
        mLoop = Task.Run(Loop);
    }

    private async Task Loop()
    {
        while (mListener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending wait throw, and this is how the loop ends.
            try { ctx = await mListener.GetContextAsync(); } catch (Exception) { return; }
            try { await Handle(ctx); } catch (Exception) { try { ctx.Response.Abort(); } catch (Exception) { } }
        }
    }

    /// <summary>
    /// The query collection holds decoded values, so an id such as "G1234&amp;x=1" comes back whole
    /// if the client escaped it and is cut at the "&amp;" if not.
    /// </summary>
    private static string Key(System.Collections.Specialized.NameValueCollection q) => q["game"] + "|" + q["accountType"] + "|" + q["accountid"];

    private async Task Handle(HttpListenerContext ctx)
    {
        var q = ctx.Request.QueryString;
        lock (Requests) Requests.Add(ctx.Request.Url!.AbsolutePath + ctx.Request.Url.Query);
        string key = Key(q);
        switch (ctx.Request.Url!.AbsolutePath)
        {
            case "/vrxWeb/servlet/GameBackUpData":
                await Text(ctx.Response, InfoReply ?? (Store.TryGetValue(key, out var e) ? $"playTime={e.playTime}|time={e.timeMs}\n" : "null"));
                break;
            case "/vrxWeb/servlet/UploadFile":
                {
                    using var ms = new MemoryStream();
                    await ctx.Request.InputStream.CopyToAsync(ms);
                    byte[] body = ms.ToArray();
                    // Latin-1 turns a byte into exactly one character, so positions found in the
                    // text are also valid in the byte array, even across binary data.
                    string text = Encoding.Latin1.GetString(body);
                    int fn = text.IndexOf("filename=", StringComparison.Ordinal);
                    LastFileName = text.Substring(fn + 9, text.IndexOf("\r\n", fn, StringComparison.Ordinal) - fn - 9).Split(';')[0].Trim('"');
                    int start = text.IndexOf("\r\n\r\n", fn, StringComparison.Ordinal) + 4;
                    // The search runs from the back to hit the closing boundary; the first match
                    // could lie inside the binary payload.
                    int end = text.LastIndexOf("\r\n--", StringComparison.Ordinal);
                    // The time is fixed so tests can compare it exactly. A missing or non-numeric
                    // playTime throws here, and the client then sees an aborted response.
                    Store[key] = (body[start..end], int.Parse(q["playTime"]!), 1600000000000);
                    await Text(ctx.Response, "success");
                    break;
                }
            case "/vrxWeb/servlet/DownLoadUpFile":
                {
                    byte[]? payload = DownloadReply ?? (Store.TryGetValue(key, out var d) ? d.payload : null);
                    if (payload == null)
                    {
                        ctx.Response.SendChunked = true;
                        await Text(ctx.Response, "no backup", length: false);
                        break;
                    }
                    ctx.Response.ContentLength64 = payload.Length;
                    await ctx.Response.OutputStream.WriteAsync(payload);
                    ctx.Response.Close();
                    break;
                }
            default:
                ctx.Response.StatusCode = 404;
                ctx.Response.Close();
                break;
        }
    }

    private static async Task Text(HttpListenerResponse res, string text, bool length = true)
    {
        byte[] b = Encoding.UTF8.GetBytes(text);
        if (length) res.ContentLength64 = b.Length;
        await res.OutputStream.WriteAsync(b);
        res.Close();
    }

    public void Dispose()
    {
        // Close alone: a close after a stop looks the port up again and may open a new endpoint on it for a moment,
        // which fails when a connection arrives meanwhile (seen with test classes running side by side).
        mListener.Close();
        try { mLoop.Wait(2000); } catch (AggregateException) { }
    }
}

public sealed class CloudBackupTests : ProfileFixture
{
    private readonly BackupServer mServer = new();

    /// <summary>
    /// xUnit builds a new instance per test, so a test gets its own server and store. Clearing the
    /// upload time keeps the five-minute wait from carrying over.
    /// </summary>
    public CloudBackupTests()
    {
        Prefs.SetString(BackupTest.HostSetting, mServer.BaseUrl);
        Prefs.SetString("version", "1.0.3");
        Global.lastUploadTime = DateTime.MinValue;
        CloudBackup.Link("GameCenter", "G1234&x=1", "Ada");
    }

    public override void Dispose()
    {
        Global.lastUploadTime = DateTime.MinValue;
        mServer.Dispose();
        base.Dispose();
    }

    /// <summary>Drives a request routine to its end (its network part runs on the thread pool).</summary>
    private static void Pump(IEnumerator routine)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (routine.MoveNext())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The value stays null until the callback runs, so a routine that ends without calling back
    /// throws here instead of passing for a false result.
    /// </summary>
    private bool Upload() { bool? r = null; Pump(CloudBackup.Upload(ok => r = ok)); return r!.Value; }
    private bool Download() { bool? r = null; Pump(CloudBackup.Download(ok => r = ok)); return r!.Value; }
    private CloudInfo Info() { CloudInfo? r = null; Pump(CloudBackup.RequestInfo(i => r = i)); return r!.Value; }

    [Fact]
    public void Upload_then_download_brings_the_uploaded_profile_back()
    {
        PlayerData.m_playTime = 1234.7f;
        PlayerData.Money = 777;
        Assert.True(PlayerData.saveToFile());
        byte[] saved = File.ReadAllBytes(PlayerData.SaveFilePath);
        Assert.Equal(CloudInfoKind.NoCopy, Info().Kind);

        Assert.True(Upload());
        Assert.Equal(BackupTest.backupMd5("G1234&x=1", CloudBackup.Package) + ".dat", mServer.LastFileName);
        var stored = Assert.Single(mServer.Store);
        Assert.Equal(CloudBackup.Package + "|GameCenter|G1234&x=1", stored.Key); // "&" and "=" travel as data
        Assert.Equal(1234, stored.Value.playTime);
        Assert.Equal(BackupTest.buildPayload(saved, "1.0.3"), stored.Value.payload);

        var info = Info();
        Assert.Equal(new CloudInfo(CloudInfoKind.Copy, 1234, 1600000000000), info);

        PlayerData.Money = 5;
        Assert.True(Download());
        Assert.Equal(777, PlayerData.Money);
        PlayerData.Money = 5;
        PlayerData.loadFromFile(); // the restored profile was saved
        Assert.Equal(777, PlayerData.Money);
    }

    /// <summary>
    /// Damage is given as functions since the payload exists only once a test has saved a profile.
    /// A payload opens with its length as an 8-byte integer, followed by the save and the version
    /// text; the cases cut it short, falsify the length or overwrite 28 bytes (12 to 39) behind the
    /// length field.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedPayloads => new()
    {
        { "shorter than its length", p => p[..(p.Length - 20)] },
        { "length field only", p => p[..8] },
        { "negative length", p => { var c = (byte[])p.Clone(); BitConverter.GetBytes(-1L).CopyTo(c, 0); return c; } },
        { "huge length", p => { var c = (byte[])p.Clone(); BitConverter.GetBytes(long.MaxValue).CopyTo(c, 0); return c; } },
        { "no version text", p => p[..(p.Length - 14)] },
        { "damaged save inside", p => { var c = (byte[])p.Clone(); for (int i = 12; i < 40; i++) c[i] = 0xFF; return c; } },
    };

    /// <summary>
    /// Memory and disk are compared separately, because a download that replaced the file before
    /// checking it could spoil the save while the running profile still looked right.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedPayloads))]
    public void A_damaged_download_leaves_the_profile_and_the_save_file_untouched(string what, Func<byte[], byte[]> damage)
    {
        PlayerData.Money = 321;
        Assert.True(PlayerData.saveToFile());
        byte[] before = File.ReadAllBytes(PlayerData.SaveFilePath);
        mServer.DownloadReply = damage(BackupTest.buildPayload(before, "1.0.3"));

        Assert.False(Download(), what);
        Assert.Equal(321, PlayerData.Money);
        Assert.Equal(before, File.ReadAllBytes(PlayerData.SaveFilePath));
    }

    [Fact]
    public void An_oversize_download_is_refused_before_it_is_read()
    {
        // The limit is static, so it is restored in the finally block even when an assertion
        // fails. At 1024 bytes, a payload built around a 4096-byte save exceeds it.
        long old = HttpUtils.MaxDownloadBytes;
        HttpUtils.MaxDownloadBytes = 1024;
        try
        {
            PlayerData.Money = 321;
            PlayerData.saveToFile();
            mServer.DownloadReply = BackupTest.buildPayload(new byte[4096], "1");
            Assert.False(Download());
            Assert.Equal(321, PlayerData.Money);
        }
        finally
        {
            HttpUtils.MaxDownloadBytes = old;
        }
    }

    [Fact]
    public void A_download_without_a_cloud_copy_fails()
    {
        CloudBackup.Link("GameCenter", "nobody", "N");
        Assert.False(Download());
    }

    /// <summary>
    /// The empty request list shows that a rejected host setting does not fall back to the server
    /// set in the constructor, and info reports a transport failure rather than a missing copy.
    /// </summary>
    [Theory]
    [InlineData("http://backup.example.net")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("")]
    public void An_unsafe_or_missing_host_gets_nothing(string host)
    {
        Prefs.SetString(BackupTest.HostSetting, host);
        PlayerData.saveToFile();
        Assert.False(Upload());
        Assert.False(Download());
        Assert.Equal(CloudInfoKind.TransportFailed, Info().Kind);
        Assert.Empty(mServer.Requests);
    }

    /// <summary>
    /// Position decides, not the field name: "a=5|b=..." parses like the playTime and time form.
    /// Spaces and line ends around the parts are ignored. A copy needs both numbers, and a time as
    /// large as 1e300 counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData(" playTime = 1200 |time= 1600000000000 \n", CloudInfoKind.Copy, 1200, 1600000000000.0)]
    [InlineData("a=5|b=1600000000000.5", CloudInfoKind.Copy, 5, 1600000000000.5)]
    [InlineData("null\r\n", CloudInfoKind.NoCopy, 0, 0.0)]
    [InlineData("error0", CloudInfoKind.ServerFailed, 0, 0.0)]
    [InlineData(" error1", CloudInfoKind.ConnectionFailed, 0, 0.0)]
    [InlineData("a=x|b=1", CloudInfoKind.Unreadable, 0, 0.0)]
    [InlineData("a=1", CloudInfoKind.Unreadable, 0, 0.0)]
    [InlineData("a=1|b=1e300", CloudInfoKind.Unreadable, 0, 0.0)]
    public void File_info_replies(string reply, CloudInfoKind kind, int play, double ms)
    {
        var info = CloudBackup.ParseInfo(reply);
        Assert.Equal(kind, info.Kind);
        Assert.Equal(play, info.PlayTime);
        Assert.Equal(ms, info.TimeMs);
    }

    /// <summary>
    /// 1600000000000 ms are 1600000000 s after the start of 1970, which is 12:26:40 UTC on 13
    /// September 2020. The zone is a parameter, so the result does not depend on the machine's own
    /// zone.
    /// </summary>
    [Fact]
    public void The_cloud_time_is_converted_from_utc_to_the_local_zone()
    {
        Assert.Equal("2020/09/13 12:26:40", CloudBackup.FormatCloudTime(1600000000000, TimeZoneInfo.Utc));
        var plus2 = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        Assert.Equal("2020/09/13 14:26:40", CloudBackup.FormatCloudTime(1600000000000, plus2));
    }

    /// <summary>
    /// The client turns this host down, so the upload fails, yet the wait starts. Minutes are
    /// rounded up: after 4.5 minutes half a minute is left and 1 is reported; at exactly 5 the wait
    /// is 0.
    /// </summary>
    [Fact]
    public void Uploads_are_five_minutes_apart_even_after_a_failure()
    {
        Prefs.SetString(BackupTest.HostSetting, "http://backup.example.net");
        Assert.Equal(0, CloudBackup.MinutesUntilUpload(Now));
        Assert.False(Upload());
        Assert.Equal(5, CloudBackup.MinutesUntilUpload(Now));
        Assert.Equal(1, CloudBackup.MinutesUntilUpload(Now.AddMinutes(4.5)));
        Assert.Equal(0, CloudBackup.MinutesUntilUpload(Now.AddMinutes(5)));
    }

    /// <summary>
    /// The field is zeroed before the upload and again before the download, so the final 1 must
    /// have travelled from the settings through the uploaded save.
    /// </summary>
    [Fact]
    public void The_seven_day_flag_of_the_settings_is_carried_into_the_uploaded_save()
    {
        Prefs.SetInt(SevenDayActivityManager.RewardAllSetting, 1);
        PlayerData.hadSevenDayTaskRewardAll = 0;
        PlayerData.saveToFile();
        Assert.True(Upload());
        PlayerData.hadSevenDayTaskRewardAll = 0;
        Assert.True(Download());
        Assert.Equal(1, PlayerData.hadSevenDayTaskRewardAll);
    }

    /// <summary>
    /// isLoginWithGooglePlay marks the drop as done: while it is false, the link is removed and the
    /// flag set; once it is true, a later facebook link is left alone.
    /// </summary>
    [Fact]
    public void An_old_social_link_is_dropped_once()
    {
        CloudBackup.Link("facebook", "fb1", "F");
        PlayerData.isLoginWithGooglePlay = false;
        CloudBackup.DropOldSocialLink();
        Assert.False(CloudBackup.IsLinked);
        Assert.True(PlayerData.isLoginWithGooglePlay);

        CloudBackup.Link("facebook", "fb1", "F");
        CloudBackup.DropOldSocialLink();
        Assert.True(CloudBackup.IsLinked);
    }

    /// <summary>
    /// Searches for the leading part of the id, since an escaped form such as "G1234%26x%3D1" would
    /// slip past a search for the whole id.
    /// </summary>
    [Fact]
    public void The_account_id_never_reaches_the_log()
    {
        PlayerData.saveToFile();
        Upload();
        Download();
        Info();
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("G1234", StringComparison.Ordinal));
    }
}
