using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;
using vrx.services;

namespace vrx.UI;

/// <summary>
/// The contact screen (view 49): one of two panels by the text language. The Chinese panel links to the players'
/// chat group and forum; the other links to the social, photo and web pages and takes gift codes. The first use of
/// the chat-group link and of the social link each grants <see cref="RewardMedals"/> medals once per profile.
/// </summary>
public class ui_contactus : BaseUI
{
    public const int RewardMedals = 50;
    /// <summary>Settings keys of the pages the link buttons open (the social page and the chat group are shared).</summary>
    public const string ForumSetting = "forum_page_url", PhotoSetting = "photo_page_url", WebsiteSetting = "website_url";
    public const string DefaultForum = "https://hexfront.example/forum", DefaultPhoto = "https://hexfront.example/photos",
        DefaultWebsite = "https://hexfront.example";

    public Node? m_root, m_panelRoot;
    public bool mRequestData => m_exchange?.Busy ?? false;
    public string mCode = "";
    public Sequence? m_medalSeq;
    GiftCodeExchange? m_exchange;
    Node? m_qqBadge, m_fbBadge;
    InputField? m_input;

    public static ui_contactus? showView(int viewId = (int)View_Id.ui_contactus) => UIManager.loadView(viewId, null) as ui_contactus;
    public static ui_contactus? showDialog(int viewId = (int)View_Id.ui_contactus) => UIManager.LoadDialog(viewId, null) as ui_contactus;

    /// <summary>The gift-code endpoint.</summary>
    public string KeyCodeUrl => GiftCodeRequest.url() ?? "";

    public static string Page(string setting, string fallback) =>
        Prefs.GetString(setting, "") is { Length: > 0 } url ? url : fallback;

    public override void initView(uiParam? param)
    {
        base.initView(param);
        m_exchange = new GiftCodeExchange(this, activeCodeBack);
        m_root = Node.ChildCount > 0 && Node.GetChild(0).ChildCount > 0 && Node.GetChild(0).GetChild(0).ChildCount > 0
            ? Node.GetChild(0).GetChild(0).GetChild(0) : null;
        m_panelRoot = Find(m_root, "mPanelContactUs");
        Bind(Find<Button>(m_root, "ui_title/btn_close"), () =>
        {
            AudioManager.playAudio("click_off");
            UIManager.DestroyView(this);
        });
        bool chinese = Global.isUseChinesePicture();
        var zh = Find(m_panelRoot, "mPanelContactUs_zh");
        var en = Find(m_panelRoot, "mPanelContactUs_en");
        zh?.SetActive(chinese);
        en?.SetActive(!chinese);
        if (chinese)
        {
            m_qqBadge = Find(zh, "offQQ/QQbtn/madelIcon");
            m_qqBadge?.SetActive(!PlayerData.m_hasOpenQQ);
            if (m_qqBadge != null && !PlayerData.m_hasOpenQQ) showRotateAnim(m_qqBadge, true, ref m_medalSeq);
            Bind(Find<Button>(zh, "offQQ/QQbtn"), keyChatGroup);
            Bind(Find<Button>(zh, "officialForum/forumBtn"), () => OpenPage(Page(ForumSetting, DefaultForum)));
        }
        else
        {
            m_fbBadge = Find(en, "mFacebook/madelIcon");
            m_fbBadge?.SetActive(!PlayerData.m_hasOpenFB);
            if (m_fbBadge != null && !PlayerData.m_hasOpenFB) showRotateAnim(m_fbBadge, true, ref m_medalSeq);
            Bind(Find<Button>(en, "mFacebook/mbtn"), keySocial);
            Bind(Find<Button>(en, "mInstagram/mbtn"), () => OpenPage(Page(PhotoSetting, DefaultPhoto)));
            Bind(Find<Button>(en, "mWebsite/mbtn"), () => OpenPage(Page(WebsiteSetting, DefaultWebsite)));
            m_input = Find<InputField>(en, "InputField");
            Bind(Find<Button>(en, "confirmbtn"), () =>
            {
                AudioManager.playAudio("click_button");
                mCode = m_input?.Value ?? "";
                getGift(mCode);
            });
        }
    }

    protected override void OnDestroyed()
    {
        m_medalSeq?.Kill();
        m_medalSeq = null;
        m_exchange?.Cancel();
        base.OnDestroyed();
    }

    static void OpenPage(string url)
    {
        AudioManager.playAudio("click_button");
        mobileMethod.openWeb(url);
    }

    void Toast(string text) =>
        ShowToast(text);

    static void GrantMedals(int medals)
    {
        PlayerData.Medal += medals;
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", new List<RewardItemData> { new(RewardType.TYPE_MEDAL, "-1", medals) }));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
    }

    /// <summary>The chat-group button: the group's page, and the one-time reward.</summary>
    public void keyChatGroup()
    {
        AudioManager.playAudio("click_button");
        mobileMethod.openWeb(Page(ui_backUpPopupTips.ChatGroupSetting, ui_backUpPopupTips.DefaultChatGroup));
        if (!PlayerData.m_hasOpenQQ)
        {
            m_qqBadge?.SetActive(false);
            m_medalSeq?.Kill(true);
            m_medalSeq = null;
            PlayerData.m_hasOpenQQ = true;
            GrantMedals(RewardMedals);
        }
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REDDOT, null);
    }

    /// <summary>The social-network button: the game's social page, and the one-time reward.</summary>
    public void keySocial()
    {
        AudioManager.playAudio("click_button");
        mobileMethod.openWeb(Page(RatingPrompts.SocialPageSetting, RatingPrompts.DefaultSocialPage));
        if (!PlayerData.m_hasOpenFB)
        {
            PlayerData.m_hasOpenFB = true;
            m_fbBadge?.SetActive(false);
            m_medalSeq?.Kill(true);
            m_medalSeq = null;
            GrantMedals(RewardMedals);
        }
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REDDOT, null);
    }

    /// <summary>The badge shake: a rest of 2 s (looping only), then six turns of 0.1 s about z; looping repeats for ever.</summary>
    public static void showRotateAnim(Node badge, bool loop, ref Sequence? seq)
    {
        seq?.Kill(true);
        badge.LocalEuler = new Vector3(badge.LocalEuler.X, badge.LocalEuler.Y, 0);
        seq = Tweens.Sequence();
        seq.SetTarget(badge);
        if (loop) seq.AppendInterval(2f);
        seq.Append(Turn(badge, -15, Ease.InOutQuad));
        seq.Append(Turn(badge, 0, Ease.InQuad));
        seq.Append(Turn(badge, 15, Ease.OutQuad));
        seq.Append(Turn(badge, 0, Ease.InQuad));
        seq.Append(Turn(badge, -15, Ease.OutQuad));
        seq.Append(Turn(badge, 0, Ease.InOutQuad));
        if (loop) seq.SetLoops(-1);
    }

    static Tween Turn(Node badge, float z, Ease ease) =>
        Tweens.Rotate(badge, new Vector3(badge.LocalEuler.X, badge.LocalEuler.Y, z), 0.1f).SetEase(ease);

    /// <summary>Sends a gift code; ignored while a request is under way.</summary>
    public void getGift(string code)
    {
        if (mRequestData) return;
        mCode = code.Trim();
        if (mCode.Length == 0)
        {
            Toast(Msg.getMsgByKey("key_trs_inputcode"));
            return;
        }
        if (m_exchange != null && !m_exchange.Send(mCode)) Toast(Msg.getMsgByKey("key_giftcode_noServer"));
    }

    /// <summary>The end of a request: state 1 with the reply, state 0 with the transfer's error text.</summary>
    public void activeCodeBack(int state, string text)
    {
        if (state != 1)
        {
            Log.Warn("gift code: the request failed: " + text);
            Toast(text);
            return;
        }
        int medals = GiftCodeRequest.medalsFor(text);
        if (medals <= 0)
        {
            Toast(Msg.getMsgByKey("key_trs_inputcode"));
            return;
        }
        PlayerData.Medal += medals;
        var dialog = MsgDialog.showDialog();
        if (dialog != null)
        {
            dialog.m_dialogType = DialogType.Check;
            dialog.m_showMessage = Msg.getMsgByKey("key_getMedal", medals.ToString(CultureInfo.InvariantCulture));
        }
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
        UIManager.DestroyView(this);
    }
}
