/*
 * Covers sign-in, sharing and the analytics log. Sign-ins ask through the static
 * LocalIdentity.ConsentPrompt, which the constructor replaces with one that notes who asked and
 * answers with mAllow. The identity and a forced failure come from settings, so a test steers the
 * outcome through those and mAllow. The services keep static state, which the constructor resets;
 * Dispose removes the prompt and the analytics instance.
 */
using System.Text.Json;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.services;

namespace Hexfront.Game.Tests.Services;

public sealed class SocialAndAnalyticsTests : CoreFixture
{
    private readonly List<string> mAsked = new();
    /// <summary>
    /// Read when the prompt is shown, not when it is installed, so a test can change the answer
    /// between two sign-ins.
    /// </summary>
    private bool mAllow = true;

    public SocialAndAnalyticsTests()
    {
        FaceBookUtils.ResetForTests();
        GooglePlayGamesUtils.ResetForTests();
        GameCenterPlayer.ResetForTests();
        LocalIdentity.ConsentPrompt = (who, answer) => { mAsked.Add(who); answer(mAllow); };
        Prefs.SetString(LocalIdentity.IdSetting, "G:12-34");
        Prefs.SetString(LocalIdentity.NameSetting, "Ada");
    }

    public override void Dispose()
    {
        LocalIdentity.ConsentPrompt = null;
        if (TalkingDataUtils.m_Instance != null) TalkingDataUtils.m_Instance.Node.Destroy();
        TalkingDataUtils.m_Instance = null;
        base.Dispose();
    }

    /// <summary>
    /// The analytics log holds one JSON object per line; no file yet means nothing was reported.
    /// </summary>
    private List<JsonElement> Lines()
    {
        string path = Path.Combine(DataDir, AnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList() : new();
    }

    /// <summary>
    /// The exceptions are really thrown, because one that was only constructed has no stack trace.
    /// Commas are removed from the message, "bad, worse; worst" becoming "bad worse; worst", and an
    /// error logged without an exception adds no line. After the component's node is destroyed, the
    /// later error is not reported.
    /// </summary>
    [Fact]
    public void A_logged_exception_is_reported_once_without_commas_and_a_failing_report_does_not_loop()
    {
        new Node("sdk").Add<TalkingDataUtils>();
        try { throw new InvalidOperationException("bad, worse; worst"); }
        catch (InvalidOperationException e) { Log.Error("level load failed", e); }
        Log.Error("plain error, no trace");
        var line = Assert.Single(Lines());
        Assert.Equal("ErrorMessage", line.GetProperty("event").GetString());
        string msg = line.GetProperty("params").GetProperty("msg").GetString()!;
        Assert.Contains("bad worse; worst", msg);
        Assert.DoesNotContain(",", msg);

        TalkingDataUtils.m_Instance!.Node.Destroy();
        Host.Step();
        try { throw new InvalidOperationException("after"); }
        catch (InvalidOperationException e) { Log.Error("later", e); }
        Assert.Single(Lines());
    }

    /// <summary>
    /// The declined second sign-in must also clear the id left by the first. The prompt count of 3
    /// shows that the forced failure comes after the question, not in place of it.
    /// </summary>
    [Fact]
    public void Game_services_sign_in_asks_first_and_reports_failures_in_the_error_text()
    {
        var g = GooglePlayGamesUtils.Instance;
        var results = new List<bool>();
        g.m_GooglePlayLoginCallBack = results.Add;
        g.SignIn();
        Assert.Equal(("G:12-34", "Ada"), (g.Id, g.Name));

        mAllow = false;
        g.SignIn();
        Assert.Equal("", g.Id);
        Assert.Equal("sign-in cancelled", g.m_temp);

        mAllow = true;
        Prefs.SetInt(LocalIdentity.FailSetting, 1);
        g.SignIn();
        Assert.Equal(LocalIdentity.FailureText, g.m_temp);
        Assert.Equal(new[] { true, false, false }, results);
        Assert.Equal(3, mAsked.Count);
    }

    /// <summary>
    /// The result starts as null, which Assert.False rejects, so the test also proves that the
    /// callback ran.
    /// </summary>
    [Fact]
    public void Without_a_prompt_nothing_is_signed_in()
    {
        LocalIdentity.ConsentPrompt = null;
        bool? ok = null;
        GameCenterPlayer.Authenticate(r => ok = r);
        Assert.False(ok);
        Assert.Equal("", GameCenterPlayer.PlayerId);
    }

    [Fact]
    public void The_game_centre_id_keeps_letters_and_digits_only()
    {
        GameCenterPlayer.Authenticate(_ => { });
        Assert.Equal("G1234", GameCenterPlayer.BackupId(GameCenterPlayer.PlayerId));
    }

    /// <summary>
    /// Declining the login must also discard the waiting share: if it were kept, the second call
    /// would run two, and Shared and the share callback would hold two entries instead of one.
    /// </summary>
    [Fact]
    public void A_share_while_logged_out_logs_in_first_and_runs_once()
    {
        var fb = FaceBookUtils.FaceBookInstance;
        var logins = new List<string?>();
        var shares = new List<bool>();
        fb.mLoginCallBack = logins.Add;
        fb.mShareCallBack = (ok, _) => shares.Add(ok);

        mAllow = false;
        fb.shareLink("https://example.net/hexfront", "t", "d", "");
        Assert.StartsWith("Cancelled:", logins.Single());
        Assert.Empty(fb.Shared);

        mAllow = true;
        fb.shareLink("https://example.net/hexfront", "t", "d", "");
        Assert.StartsWith("Success", logins[1]);
        Assert.Equal(new[] { "link https://example.net/hexfront" }, fb.Shared);
        Assert.Equal(new[] { true }, shares);
        Assert.Equal("G:12-34", Prefs.GetString(FaceBookUtils.UserIdKey));

        var me = JsonDocument.Parse(fb.Graph("/me?fields=id,first_name,picture.width(120).height(120)")).RootElement;
        Assert.Equal("Ada", me.GetProperty("first_name").GetString());
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("12-34", StringComparison.Ordinal));
    }
}
