using System.Collections;
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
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
/// The gift-code dialog (view 35): a field and a send button for gift codes, and the chat-group button whose first
/// use grants <see cref="Global.FB_MEDAL_NUM"/> medals once per profile.
/// </summary>
public class GiftCodeView : BaseUI
{
    public const string Root = "Canvas/bg";
    /// <summary>Seconds a request may take before it is given up (unscaled game time).</summary>
    public static float RequestTimeoutSeconds = 10f;

    public bool mRequestData;
    public string mCode = "";
    Routine? m_request, m_guard;
    InputField? m_input;
    Node? m_badge;

    public string KeyCodeUrl => GiftCodeRequest.url() ?? "";

    public static GiftCodeView? showView(int viewId = (int)View_Id.GiftCodeView) => UIManager.loadView(viewId, null) as GiftCodeView;
    public static GiftCodeView? showDialog(int viewId = (int)View_Id.GiftCodeView) => UIManager.LoadDialg(viewId, null) as GiftCodeView;

    public override void initView(uiParam? param)
    {
        var root = Node.Find(Root);
        m_input = Find<InputField>(root, "InputField");
        m_badge = Find(root, "QQbtn/madelIcon");
        m_badge?.SetActive(!PlayerData.m_hasOpenQQ);
        var num = Find<Text>(m_badge, "num");
        if (num != null) num.Value = "+" + Global.FB_MEDAL_NUM.ToString(CultureInfo.InvariantCulture);
        registButtonEventByPath(root, "btn_close", () =>
        {
            AudioManager.playAudio("click_off");
            UIManager.DestoryView(this);
        });
        registButtonEventByPath(root, "QQbtn", QQOnClick);
        registButtonEventByPath(root, "confirmbtn", () =>
        {
            AudioManager.playAudio("click_button");
            getGift(m_input?.Value ?? "");
        });
    }

    public void QQOnClick()
    {
        if (PlayerData.m_hasOpenQQ) return;
        PlayerData.m_hasOpenQQ = true;
        PlayerData.Medal += Global.FB_MEDAL_NUM;
        m_badge?.SetActive(false);
        ShowMedals(Global.FB_MEDAL_NUM);
        BroadcastCenter.BoradCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
    }

    static void ShowMedals(int medals)
    {
        var dialog = MsgDialog.showDialog();
        if (dialog == null) return;
        dialog.m_dialogType = DialogType.Check;
        dialog.m_showMessage = Msg.getMsgByKey("key_getMedal", medals);
    }

    /// <summary>Sends a gift code; ignored while a request is under way.</summary>
    public void getGift(string code)
    {
        if (mRequestData) return;
        mCode = code.Trim();
        if (mCode.Length == 0)
        {
            ShowToast(Msg.getMsgByKey("key_trs_inputcode"));
            return;
        }
        string? url = GiftCodeRequest.url();
        if (url == null)
        {
            ShowToast(Msg.getMsgByKey("key_giftcode_noServer"));
            return;
        }
        mRequestData = true;
        var query = GiftCodeRequest.query(mCode);
        m_request = StartRoutine(HttpUtils.GET(url, query, (httpCallBack)activeCodeBack));
        if (mRequestData) m_guard = StartRoutine(TimeOut());
    }

    IEnumerator TimeOut()
    {
        yield return Wait.RealSeconds(RequestTimeoutSeconds);
        if (!mRequestData) yield break;
        if (m_request != null) StopRoutine(m_request);
        m_request = null;
        activeCodeBack(0, "timeout");
    }

    /// <summary>The end of a request: state 1 with the reply, state 0 with the transfer's error.</summary>
    public void activeCodeBack(int state, string text)
    {
        if (!mRequestData) return;
        mRequestData = false;
        if (m_guard != null) StopRoutine(m_guard);
        m_guard = null;
        if (state != 1)
        {
            Log.Warn("gift code: the request failed: " + text);
            ShowToast(Msg.getMsgByKey("key_trs_huoqushibai"));
            return;
        }
        int medals = GiftCodeRequest.medalsFor(text);
        if (medals <= 0)
        {
            ShowToast(Msg.getMsgByKey("key_giftcode_refused"));
            return;
        }
        PlayerData.Medal += medals;
        ShowMedals(medals);
        BroadcastCenter.BoradCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
        UIManager.DestoryView(this);
    }
}
