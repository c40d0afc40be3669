using System.Collections;
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The gift-code exchange every screen that offers gift codes shares: the address, the query and the reading of
/// the reply. The server's address is the setting "giftcode_server_host"; it must be https, or http to this machine.
/// The code travels percent-encoded as one query value.
/// </summary>
public static class GiftCodeRequest
{
    public const string HostSetting = "giftcode_server_host";
    public const string PackageSetting = "game_package";
    public const string DefaultPackage = "com.hexfront.game";
    public const string Path = "/vrxWeb/servlet/getCodeReward";

    /// <summary>Medals granted for each reply the server can give; any other reply refuses the code.</summary>
    public static readonly IReadOnlyDictionary<int, int> Rewards = new Dictionary<int, int>
    {
        [3] = 20, [4] = 50, [5] = 100, [6] = 500, [7] = 3000,
    };

    /// <summary>The endpoint, or null when no host is set or the host is not safe to send to (logged).</summary>
    public static string? url()
    {
        string host = Prefs.GetString(HostSetting, "").Trim().TrimEnd('/');
        if (host.Length == 0)
        {
            Log.Warn("gift code: no server is set (setting \"" + HostSetting + "\")");
            return null;
        }
        if (!HttpUtils.isSafeServerAddress(host))
        {
            Log.Warn("gift code: the server must be https (or this machine); nothing is sent");
            return null;
        }
        return host + Path;
    }

    /// <summary>"pf" (the desktop build counts as the other-platform build), "pkg" and "code", in this order.</summary>
    public static List<KeyValuePair<string, string>> query(string code) =>
    [
        new("pf", "ios"),
        new("pkg", Prefs.GetString(PackageSetting, DefaultPackage)),
        new("code", code),
    ];

    /// <summary>The medals a reply grants, or 0 when the code is refused: a reply holding "error", one that is not
    /// a whole decimal number (white space around it ignored) or a number outside the table.</summary>
    public static int medalsFor(string? reply)
    {
        if (reply == null || reply.Contains("error", StringComparison.Ordinal)) return 0;
        string t = reply.Trim();
        if (t.Length == 0 || t.Length > 9 || !t.All(char.IsAsciiDigit)) return 0;
        int n = int.Parse(t, NumberStyles.None, CultureInfo.InvariantCulture);
        return Rewards.TryGetValue(n, out int medals) ? medals : 0;
    }
}

/// <summary>
/// One screen's gift-code request: sent as a routine of the screen, one at a time, with the native progress shown
/// for exactly the time it runs and a time-out; the screen reads the reply and says what it means.
/// </summary>
public sealed class GiftCodeExchange
{
    /// <summary>Seconds a request may take before it is given up (unscaled game time).</summary>
    public static ref float RequestTimeoutSeconds => ref GameContext.Of<ContextState>().RequestTimeoutSeconds;

    readonly BaseUI m_owner;
    readonly Action<int, string> m_done;
    Routine? m_request, m_guard;

    /// <summary><paramref name="done"/> gets state 1 and the reply, or state 0 and the transfer's error.</summary>
    public GiftCodeExchange(BaseUI owner, Action<int, string> done)
    {
        m_owner = owner;
        m_done = done;
    }

    public bool Busy { get; private set; }

    /// <summary>Sends the code; false, with nothing sent, when no safe server is set.</summary>
    public bool Send(string code)
    {
        string? url = GiftCodeRequest.url();
        if (url == null) return false;
        Busy = true;
        mobileMethod.showProgress("loading...");
        m_request = m_owner.StartRoutine(HttpUtils.GET(url, GiftCodeRequest.query(code), (httpCallBack)Finish));
        if (Busy) m_guard = m_owner.StartRoutine(TimeOut());
        return true;
    }

    IEnumerator TimeOut()
    {
        yield return Wait.RealSeconds(RequestTimeoutSeconds);
        if (!Busy) yield break;
        if (m_request != null) m_owner.StopRoutine(m_request);
        m_request = null;
        Finish(0, "timed out");
    }

    void Finish(int state, string text)
    {
        if (!Busy) return;
        Busy = false;
        if (m_guard != null) m_owner.StopRoutine(m_guard);
        m_guard = null;
        mobileMethod.DisProgress();
        m_done(state, text);
    }

    /// <summary>Drops a request that runs (its screen is going): no reply is read and the progress goes.</summary>
    public void Cancel()
    {
        if (!Busy) return;
        Busy = false;
        mobileMethod.DisProgress();
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public float RequestTimeoutSeconds = 10f;
    }
}
