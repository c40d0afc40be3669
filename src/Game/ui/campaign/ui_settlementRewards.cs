/*
 * Fills the victory panels with rewards and recruitable troops, and takes the player from the
 * settlement back to the menus. The amounts given to flushRewards were already credited by
 * creditVictory, so that routine only displays them, and a completed video pays them once more
 * through grantDoubling. The troop offer runs from the board's killer array through eliteOffers
 * into two cells, whose buttons lead by onRecruit and keyConscript to conscript, which takes the
 * medals and saves. Changes to medals are broadcast so that refreshMoney redraws the total. The
 * exits destroy the board before they load the menu scene.
 */
using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;
using vrx.services;

namespace vrx.UI;

/// <summary>
/// What the settlement offers after the credit: the rewards and their doubling by a rewarded video, the elite
/// troop offer for medals, the rating flags, and the ways back to the menus.
/// </summary>
public partial class ui_settlement
{
    /// <summary>
    /// Seconds counted from OnStart, where the routine is started, not from the end of the title
    /// animation; a longer title clip does not push the rewards back.
    /// </summary>
    public const float RewardDelay = 6.5f;
    /// <summary>
    /// Needs an entry in mPiecesConfig like any other offered piece, since conscript refuses an id
    /// it cannot find there.
    /// </summary>
    public const int TutorialTroopPiece = 1501;
    /// <summary>
    /// Set only once a video has succeeded, so a failed one leaves the button usable for another
    /// try.
    /// </summary>
    bool mDoubled;

    static string num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- the rewards and the doubling

    IEnumerator flushRewards(int money, int medals)
    {
        // The figures are fixed when the routine starts; a later change to AddMoney or AddMedal
        // would not reach the panel, though it would change what the doubling pays.
        yield return Wait.Seconds(RewardDelay);
        var bgMoney = mRewards?.Find("content/bg_money");
        var bgMedal = mRewards?.Find("content/bg_medal");
        mRewards?.SetActive(true);
        bgMoney?.SetActive(true);
        var mf = bgMoney?.Get<Figure>();
        if (mf != null && mf.Data != null)
        {
            // The medal row waits for the money row's figure to complete. The listener is attached
            // before Initialize so that the completion cannot be missed; a row without figure data
            // would never complete, so the other branch shows the medals at once.
            mf.ClearListeners();
            mf.Completed += _ => bgMedal?.SetActive(true);
            mf.Initialize();
        }
        else bgMedal?.SetActive(true);
        setText(bgMoney?.Find("num"), "x" + num(money));
        setText(bgMedal?.Find("num"), "x" + num(medals));
        var dbl = mRewards?.Find("btn_double");
        bool offer = canDouble();
        dbl?.SetActive(offer);
        if (offer) bindButton(dbl, keyDouble);
    }

    /// <summary>The doubling is offered with an active monthly card, except on the channel that has no videos.</summary>
    public static bool canDouble() => PlayerData.isBuyMonthlyCard() && Global.m_currentChannel != channel.channel_amazon;

    public void keyDouble()
    {
        if (mDoubled) return;
        AudioManager.playAudio("Click_normal");
        // Nothing is granted here: the outcome arrives in adsCallBack, so the callback has to be
        // registered before the request.
        AdsScript.mVideoCallback.Add(adsCallBack);
        AdsScript.RequestVideo("");
    }

    public void adsCallBack(bool success, string network)
    {
        // Empties the list on failure too, otherwise a retry would leave two registrations and
        // report one video twice.
        AdsScript.mVideoCallback.Clear();
        if (!success)
        {
            ShowToast(Msg.getMsgByKey("key_adsFailed"));
            return;
        }
        // Guards the payout itself, as keyDouble's check runs before the video and cannot stop a
        // second success that was already under way.
        if (mDoubled) return;
        mDoubled = true;
        mRewards?.Find("btn_double")?.SetActive(false);
        PlayerData.mWatchVideoTimes += 1;
        DailyTaskManager.Instance.addAdsTypeValue();
        // Pays the base amounts again: a battle worth 300 money got 300 from creditVictory and
        // gets 300 here, 600 in all. The save comes after the grant so that the write includes it.
        var items = grantDoubling(AddMoney, AddMedal);
        if (items.Count == 0) return;
        ui_itemGet.showDialog(new uiParam().PutObjectValue("rewardItems", items));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY);
        PlayerData.saveToFile();
    }

    /// <summary>Grants the battle's medals and money once more; the items to show (empty when both are 0).</summary>
    public static List<RewardItemData> grantDoubling(int money, int medals)
    {
        // Zero amounts are left out: 200 money and 0 medals give a list with one entry, so the
        // item dialog shows no empty reward.
        var items = new List<RewardItemData>();
        if (medals > 0)
        {
            Global.addItemByData(RewardType.TYPE_MEDAL, "-1", medals);
            items.Add(new RewardItemData(RewardType.TYPE_MEDAL, "-1", medals));
        }
        if (money > 0)
        {
            Global.addItemByData(RewardType.TYPE_MONEY, "-1", money);
            items.Add(new RewardItemData(RewardType.TYPE_MONEY, "-1", money));
        }
        return items;
    }

    // ---------------------------------------------------------------- the elite troop offer

    /// <summary>The pieces offered for recruiting: the two best killers, the tutorial troop in its place during the
    /// first settlement of the second level.</summary>
    public static (int first, int second) eliteOffer(int[] killers, game_ChapterState chapter, int level)
    {
        // The killer array holds the best and second best piece ids in slots 0 and 1 and their
        // experience in slots 2 and 3; -1 stands for no piece.
        int first = killers.Length > 0 ? killers[0] : -1;
        int second = killers.Length > 1 ? killers[1] : -1;
        // Levels count from 0, so 1 is the second level. It is the same level at which
        // creditVictory asks for the recruit guide.
        if (!PlayerData.isTeachPointChecked(GuideManager.Settlement_Teach_Start) && chapter == game_ChapterState.game_ChapterOne && level == 1)
            first = TutorialTroopPiece;
        return (first, second);
    }

    /// <summary>The two troops offered (<see cref="eliteOffer"/>), never the same one twice: a second best killer of
    /// the first one's unit type gives way to the battle's best killer of another type, or to none; with the second's
    /// experience.</summary>
    public static (int first, int second, int secondExp) eliteOffers(int[] killers, game_ChapterState chapter, int level, BoardLogic? board)
    {
        var (first, second) = eliteOffer(killers, chapter, level);
        int exp = killers.Length > 3 ? killers[3] : 0;
        // The tutorial troop can cause the clash as well: if 1501 was the second best killer and
        // also replaces the first, both slots hold 1501 and the board is asked for another piece.
        // The test for a positive id keeps two empty slots (-1 and -1) from counting as a
        // duplicate. Without a board the second offer becomes -1 with 0 experience.
        if (second == first && first > 0)
            (second, exp) = board?.getBestKillerExcept(first) ?? (-1, 0);
        return (first, second, exp);
    }

    /// <summary>
    /// Evaluated when a cell is filled and again when its button is pressed, so the price charged
    /// follows the guide's state at the press.
    /// </summary>
    static bool inRecruitGuide() => GuideManager.Instance?.CurGuideId == GuideManager.Settlement_Teach_Start;

    /// <summary>The price of recruiting a piece: its conscription price, nothing during the recruit guide.</summary>
    public static int conscriptPrice(int pieceId, bool guide) =>
        guide ? 0 : GameConfigData.mPiecesConfig.TryGetValue(pieceId, out var pc) ? pc.ConscriptionPrice : 0;

    /// <summary>
    /// OnStart calls this after flushLevelTask, whose credit may request the recruit guide; the
    /// price labels written here depend on that guide, so the order matters.
    /// </summary>
    void flushEliteTroop()
    {
        var killers = mBoardLogic is { IsDestroyed: false } b ? b.getMaxKillPieces() : new[] { -1, -1, 0, 0 };
        var (first, second, secondExp) = eliteOffers(killers, mCurChapter, mCurFightLevel, mBoardLogic is { IsDestroyed: false } b2 ? b2 : null);
        // eliteOffers may have swapped the second piece, so its experience replaces the old value
        // before the second cell reads slot 3.
        if (killers.Length > 3) killers[3] = secondExp;
        var content = mEliteTroop?.Find("ScrollView/Viewport/Content");
        var cell0 = content?.ChildCount > 0 ? content.GetChild(0) : null;
        var cell1 = content?.ChildCount > 1 ? content.GetChild(1) : null;
        // An empty first slot means no offer at all: both cells are hidden and the text for no
        // troops is shown, without looking at the second piece.
        if (first == 0 || first == -1)
        {
            cell0?.SetActive(false);
            cell1?.SetActive(false);
            mEliteTroop?.Find("txt_none")?.SetActive(true);
            return;
        }
        mEliteTroop?.Find("txt_none")?.SetActive(false);
        if (cell0 != null) loadTroopSlot(cell0, first, killers.Length > 2 ? killers[2] : 0, true);
        if (cell1 != null)
        {
            cell1.SetActive(second != -1);
            if (second != -1) loadTroopSlot(cell1, second, killers.Length > 3 ? killers[3] : 0, false);
        }
    }

    void loadTroopSlot(Node cell, int pieceId, int exp, bool firstCell)
    {
        cell.SetActive(true);
        if (!GameConfigData.mPiecesConfig.TryGetValue(pieceId, out var pc)) return;
        setText(cell.Find("bg_troopInfo/txt_name"), pc.mName);
        // The icon is copied into the figure before the clip is looked up, because the clip
        // belongs to the copied source.
        if (cell.Find("bg_troopInfo/img_unit")?.Get<Figure>() is { } fig && FigureSource.CopyFrom(fig, pc.mIcon) && fig.HasClip("troop3"))
            fig.Play("troop3", true);
        setText(cell.Find("btnGetTroop/num"), firstCell && inRecruitGuide() ? Msg.getMsgByKey("key_free") : num(pc.ConscriptionPrice));
        bindButton(cell.Find("btnGetTroop"), () => onRecruit(cell, pieceId));
    }

    void onRecruit(Node cell, int pieceId)
    {
        // The credit has already moved the open level on, so a first clear of level 0 is seen here
        // as open level 1. Each pair therefore matches while the level just fought is the newest
        // one cleared; replaying level 0 with open level 5 sends none of these three events.
        int open1 = PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne);
        bool ch1 = Global.m_curSelectChapter == game_ChapterState.game_ChapterOne;
        if (ch1 && Global.m_curFightLevel == 0 && open1 == 1) Global.OnEventTDU("gui_1_30", "param,1");
        else if (ch1 && Global.m_curFightLevel == 1 && open1 == 2) Global.OnEventTDU("gui_2_13", "param,1");
        else if (ch1 && Global.m_curFightLevel == 2 && open1 == 3) Global.OnEventTDU("gui_3_8", "param,1");
        Global.OnEventTDU("tro_buy_win", "levelId," + num(CurLevel?.mId ?? -1));
        AudioManager.playAudio("click_button");
        keyConscript(cell, pieceId);
    }

    public void keyConscript(Node cell, int pieceId)
    {
        // The shop dialog opens whenever conscript refuses, and the button then stays, so the
        // player can buy medals and press again.
        if (!conscript(pieceId, conscriptPrice(pieceId, inRecruitGuide())))
        {
            AudioManager.playAudio("click_button");
            UIManager.LoadDialog((int)View_Id.ui_LittleShop, new uiParam().PutIntValue("Lacktype", 1).PutIntValue("RenderMode", 0));
            return;
        }
        UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_TROOP).PutIntValue("pieceId", pieceId));
        // Hiding the button keeps the same cell from recruiting its troop a second time.
        cell.Find("btnGetTroop")?.SetActive(false);
        AudioManager.playAudio("unit_rec");
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY);
    }

    /// <summary>Recruits a piece as a special troop for medals: false (nothing taken) when the medals are short.</summary>
    public static bool conscript(int pieceId, int price)
    {
        // Both conditions are checked before anything changes, so a refusal, including one for an
        // unknown piece id, costs nothing. A price of 0 passes even with 0 medals, which lets the
        // guide's free recruit through.
        if (PlayerData.Medal < price || !GameConfigData.mPiecesConfig.TryGetValue(pieceId, out var pc)) return false;
        PlayerData.Medal -= price;
        var troop = SpecialTroopManager.Instance.addSpecialTroop((CountryType)pc.m_country, pc.mName, pieceId, 1);
        troop.setLevel(1);
        troop.Exp = GameConfigData.mTroopExpData.TryGetValue(1, out var row) ? row.m_totalExp : 0;
        SevenDayActivityManager.onAddTroop();
        SevenDayActivityManager.onTroopUpGrade(1);
        // Written after the payment and the finished troop, so that one save holds both.
        PlayerData.saveToFile();
        return true;
    }

    /// <summary>
    /// Serves as the broadcast listener and is also called directly by OnStart for the first
    /// display. It ignores its arguments and reads the profile, so medals must be changed before
    /// the broadcast is sent.
    /// </summary>
    void refreshMoney(string key, DataBundle? bundle) =>
        setText(mRoot?.Find("bg_settleVictory/bg_troop/Img_bg/Text"), num(PlayerData.Medal));

    // ---------------------------------------------------------------- the rating flags

    /// <summary>Decides whether the game asks for a rating later, from the five counters in the settings.</summary>
    public static void checkWillPopRate(bool win, game_ChapterState chapter, int level)
    {
        // All five are read once up front; the writes below do not affect which branch is taken or
        // the win count used at the end.
        int H = Prefs.GetInt("hadPopCom", 0), T = Prefs.GetInt("todayHadPopCom", 0), F = Prefs.GetInt("todayFlushLevelForPopCom", 0);
        int N = Prefs.GetInt("hasNotClickCommentNowDay", 0), W = Prefs.GetInt("todayWinNumForCom", 0);
        bool answered = PlayerData.m_hasClickCommentNow || PlayerData.m_hasClickNeverCom;
        if (H == 0 && T == 0)
        {
            // The first request comes only from a win on the fourth level of chapter one (index
            // 3); until then both request counters stay 0 and this branch is taken again.
            if (win && !answered && chapter == game_ChapterState.game_ChapterOne && level == 3)
            {
                Prefs.SetInt("hadPopCom", 1);
                Prefs.SetInt("todayHadPopCom", 1);
                Prefs.Save();
                Global.mWillPopRate = true;
            }
        }
        else if (H == 1 && T == 1)
        {
            // Defeats count here too. The first settlement in this state finds F at 0 and raises
            // it to 1; the second finds 1, sets the flag and moves both request counters to 2,
            // which leads later calls to the last branch.
            if (F == 1 && !answered)
            {
                Prefs.SetInt("hadPopCom", H + 1);
                Prefs.SetInt("todayHadPopCom", T + 1);
                Global.mWillPopRate = true;
            }
            Prefs.SetInt("todayFlushLevelForPopCom", F + 1);
            Prefs.Save();
        }
        else if (win && !answered && N % 2 == 0)
        {
            // Requires that no win has been counted yet. The credit ran earlier in OnStart, so the
            // open level already includes this victory: clearing index 3 for the first time can
            // satisfy the 4.
            if (W == 0 && PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) >= 4) Global.mWillPopRate = true;
            Prefs.Save();
        }
        // Counted after the branches, so the win being settled still sees the earlier number.
        if (win && !answered)
        {
            Prefs.SetInt("todayWinNumForCom", W + 1);
            Prefs.Save();
        }
    }

    // ---------------------------------------------------------------- the ways back

    void keyConfirm()
    {
        if (Global.m_curFightLevel == 0 && Global.m_curSelectChapter == game_ChapterState.game_ChapterOne)
            Global.OnEventTDU("gui_1_31", "param,1");
        keyReturn();
    }

    public void keyReturn()
    {
        destroyBoard();
        AudioManager.playAudio("click_button");
        normalReturn();
    }

    /// <summary>The campaign map, also after the training ground: its player goes on to the first level there.</summary>
    public void normalReturn() => leaveTo(View_Id.bigMap);

    public void keyTroop() => leaveFromDefeat(View_Id.ui_troop);
    public void keyGeneral() => leaveFromDefeat(View_Id.ui_general);
    public void keyTech() => leaveFromDefeat(View_Id.UI_TechnologyPanel);
    public void keyShop() => leaveFromDefeat(View_Id.ui_shop);

    /// <summary>
    /// Shared by the four upgrade buttons, which OnStart binds only after a defeat.
    /// </summary>
    void leaveFromDefeat(View_Id view)
    {
        AudioManager.playAudio("click_button");
        destroyBoard();
        leaveTo(view);
    }

    /// <summary>
    /// Skips a board that is missing or already destroyed, so every exit can call it without
    /// checking first.
    /// </summary>
    void destroyBoard()
    {
        if (mBoardLogic is { IsDestroyed: false } b && !b.Node.IsDestroyed) b.Node.Destroy();
    }

    /// <summary>Loads the menus' scene with the view its manager opens first.</summary>
    static void leaveTo(View_Id view)
    {
        // Must be set before the load, because the new scene's manager reads it to choose its
        // first view.
        UIManager.next_PrefabView = (int)view;
        Scenes.Load("UIScene");
    }
}
