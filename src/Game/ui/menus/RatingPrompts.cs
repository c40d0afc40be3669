/*
 * Runs a short chain of prompts that ask for a rating or a follow and pay for it once. ui_evaluate
 * records that it was shown, then leads to UI_Evaluation ("now") or ui_evaluate2 ("later"). Both
 * of those end in RatingPrompts.CompleteAndReward, whose stored flag they share, so a player who
 * is paid in one gets nothing from the other. The static class changes the flags and the medal
 * count, while the calling dialog afterwards broadcasts the money refresh and saves the profile.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The two stage flags of the rating prompts and the one-time reward of a rating or follow.</summary>
public static class RatingPrompts
{
    public const string ShownKey = "m_hasShopEvaluate";
    public const string DoneKey = "m_hasClickCommentNow";
    public const int RewardMedals = 20;
    public const string RootPath = "Canvas/Panel/bg/mRoot";

    /// <summary>Settings key of the game's page on the social network, opened by the follow button.</summary>
    public const string SocialPageSetting = "social_page_url";
    public const string DefaultSocialPage = "https://hexfront.example/community";

    /// <summary>
    /// Sets the flag in memory and in the settings store together, so code reading either one sees
    /// the same state. ui_evaluate calls it on opening, so closing that dialog without an answer
    /// still counts as shown.
    /// </summary>
    public static void MarkShown()
    {
        PlayerData.m_hasShopEvaluate = true;
        Prefs.SetInt(ShownKey, 1);
        Prefs.Save();
    }

    /// <summary>Marks the prompts done and grants the medals with the item-get dialog; false when they were already
    /// done (nothing is granted a second time).</summary>
    public static bool CompleteAndReward()
    {
        // The flag is checked and set before the medals are added, so a second call returns here:
        // 260 medals become 280 once and stay 280. Only the flag is stored by this method; the
        // caller has to save the profile that holds the medals.
        if (PlayerData.m_hasClickCommentNow) return false;
        PlayerData.m_hasClickCommentNow = true;
        Prefs.SetInt(DoneKey, 1);
        Prefs.Save();
        PlayerData.Medal += RewardMedals;
        var items = new List<RewardItemData> { new(RewardType.TYPE_MEDAL, "-1", RewardMedals) };
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", items));
        return true;
    }

    internal static void Bind(BaseUI view, Node? root, string path, Action action) =>
        BaseUI.Bind(BaseUI.Find<Button>(root, path), action);
}

/// <summary>The first rating question: "now" leads to the rating dialog, "later" to the follow dialog.</summary>
public class ui_evaluate : BaseUI
{
    public Node? mRoot;

    /// <summary>
    /// The cast gives null when the manager returns no view or one of another type, so callers must
    /// allow for null.
    /// </summary>
    public static ui_evaluate? showDialog(int viewId = (int)View_Id.ui_evaluate) => UIManager.LoadDialog(viewId, null) as ui_evaluate;
    public static ui_evaluate? showView(int viewId = (int)View_Id.ui_evaluate) => UIManager.loadView(viewId, null) as ui_evaluate;

    public override void initView(uiParam? param)
    {
        RatingPrompts.MarkShown();
        mRoot = Node.Find(RatingPrompts.RootPath);
        RatingPrompts.Bind(this, mRoot, "mbtnclose", CloseComBtnOnClick);
        RatingPrompts.Bind(this, mRoot, "mbtnlater", LaterComBtnOnClick);
        RatingPrompts.Bind(this, mRoot, "mbtnnow", NowComBtnOnClick);
    }

    public void CloseComBtnOnClick()
    {
        AudioManager.playAudio("click_off");
        UIManager.DestroyView(this);
    }

    public void LaterComBtnOnClick()
    {
        // This dialog is dismissed before the follow dialog is loaded, so the two questions do not
        // stack.
        UIManager.DestroyView(this);
        ui_evaluate2.showDialog();
    }

    public void NowComBtnOnClick()
    {
        UIManager.DestroyView(this);
        UI_Evaluation.showDialog();
    }
}

/// <summary>The follow dialog: one button opens the game's social page and rewards the player as a rating does.</summary>
public class ui_evaluate2 : BaseUI
{
    public Node? mRoot;
    /// <summary>
    /// Stops a second click on this instance. The lasting, cross-dialog guard is the flag in
    /// CompleteAndReward.
    /// </summary>
    bool m_done;

    public static ui_evaluate2? showDialog(int viewId = (int)View_Id.ui_evaluate2) => UIManager.LoadDialog(viewId, null) as ui_evaluate2;
    public static ui_evaluate2? showView(int viewId = (int)View_Id.ui_evaluate2) => UIManager.loadView(viewId, null) as ui_evaluate2;

    public override void initView(uiParam? param)
    {
        mRoot = Node.Find(RatingPrompts.RootPath);
        var image = Find<Image>(mRoot, "Image");
        if (image != null) image.Sprite = Global.isUseChinesePicture() ? "UI/zh_CN/evaluate/evaluate2_txt" : "UI/en/evaluate/evaluate2_txt";
        RatingPrompts.Bind(this, mRoot, "mbtnclose", CloseComBtnOnClick);
        RatingPrompts.Bind(this, mRoot, "button", FollowOnClick);
    }

    public void CloseComBtnOnClick()
    {
        AudioManager.playAudio("click_off");
        UIManager.DestroyView(this);
    }

    void FollowOnClick()
    {
        if (m_done) return;
        m_done = true;
        AudioManager.playAudio("click_button");
        // With Chinese pictures no page is opened, but the reward, the refresh and the closing
        // below still happen.
        if (!Global.isUseChinesePicture()) mobileMethod.openWeb(Prefs.GetString(RatingPrompts.SocialPageSetting, RatingPrompts.DefaultSocialPage));
        // The result is ignored: a player already rewarded gets no medals, yet the dialog still
        // saves and closes. Saving comes after this call so that the new medal count is in the
        // file.
        RatingPrompts.CompleteAndReward();
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
        UIManager.DestroyView(this);
    }
}

/// <summary>The rating dialog: "now" opens the store's rating page, rewards the player once and slides away.</summary>
public class UI_Evaluation : BaseUI
{
    public Node? mRoot;
    /// <summary>
    /// Needed because the dialog stays on screen for half a second while it slides away, and its
    /// button could be pressed again in that time.
    /// </summary>
    bool m_rated;

    public static UI_Evaluation? showDialog(int viewId = (int)View_Id.UI_Evaluation) => UIManager.LoadDialog(viewId, null) as UI_Evaluation;
    public static UI_Evaluation? showView(int viewId = (int)View_Id.UI_Evaluation) => UIManager.loadView(viewId, null) as UI_Evaluation;

    public override void initView(uiParam? param)
    {
        Global.OnEventTDU("rating_show", "param,1");
        mRoot = Node.Find(RatingPrompts.RootPath);
        RatingPrompts.Bind(this, mRoot, "mbtnclose", CloseComBtnOnClick);
        RatingPrompts.Bind(this, mRoot, "mbtnlater", LaterComBtnOnClick);
        RatingPrompts.Bind(this, mRoot, "mbtnnow", NowComBtnOnClick);
    }

    public void CloseComBtnOnClick()
    {
        AudioManager.playAudio("click_off");
        Prefs.Save();
        UIManager.DestroyView(this);
    }

    public void LaterComBtnOnClick()
    {
        Prefs.Save();
        UIManager.DestroyView(this);
        Global.OnEventTDU("rating_later", "param,1");
    }

    public void NowComBtnOnClick()
    {
        if (m_rated) return;
        m_rated = true;
        mobileMethod.Rate();
        vrx.popup.PopupManager.onGameRate();
        RatingPrompts.CompleteAndReward();
        // Only starts the slide and returns, so the broadcast, the save and the event below do not
        // wait for the animation.
        MrootCloseAnima();
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
        Global.OnEventTDU("rating_rate", "param,1");
    }

    public void MrootCloseAnima()
    {
        // Without a root there is nothing to animate and no completion callback to close the view,
        // so it is destroyed directly.
        if (mRoot == null)
        {
            UIManager.DestroyView(this);
            return;
        }
        var root = mRoot;
        // OutBack overshoots the target height of 432 before settling on it. The view is destroyed
        // only on completion, since doing it earlier would cut the slide short.
        Tweens.MoveLocal(root, new Vector3(0, 432, 0), 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            root.SetActive(false);
            UIManager.DestroyView(this);
        });
    }
}
