using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;
using vrx.services;

namespace vrx.UI;

/// <summary>
/// The campaign map's menu around the chapter picture: the bottom bar to the army screens, the daily hub and the
/// shop; the right bar with the gift offers and the rewarded advertisement; the top bar with the player's head
/// icon, level and currencies; the daily VIP and monthly-card rewards; the red dots; the first pop-up of a run;
/// and the tutorial the map starts for a new player.
/// </summary>
public partial class bigMap
{
    const float BottomHide = 150f;
    const float RightHide = 180f;
    const float BarMoveTime = 0.3f;

    readonly List<(Node Child, float ShownY)> mBottomChildren = new();
    readonly List<(Node Child, float ShownX)> mRightChildren = new();
    Node? mAdsBtn;
    Text? mAdsTime;
    Node? mAdsFree;
    bool mIsAdsPlaying;
    bool mAdsFirstRefresh;
    float mAdsSeconds;
    Node? mDisabledEventSystem;
    bool mMenuListening;

    readonly Action<string, DataBundle?> mOnHeadIcon, mOnRedDot, mOnBuy;

    public bigMap()
    {
        mOnHeadIcon = (_, _) => refreshHeadIcon();
        mOnRedDot = (_, _) => refreshActivityRedDot();
        mOnBuy = onBuySuccess;
    }

    /// <summary>The open level of chapter one, the measure of a new player's progress.</summary>
    static int O1 => PlayerData.getOpenLevel(1);

    /// <summary>Whether an advertisement is playing (the countdown waits meanwhile).</summary>
    public bool IsAdsPlaying => mIsAdsPlaying;

    // ---------------------------------------------------------------- set-up

    /// <summary>The top bar and both menu bars, before the map is built and the bars enter.</summary>
    void initMenus()
    {
        int o1 = O1;
        BindLocked("btn2", MapMenuButton.Troops, keyTroop, o1);
        BindLocked("btn1", MapMenuButton.Generals, keyGeneral, o1);
        BindLocked("btn4", MapMenuButton.Sciences, keyTech, o1);
        Bind(Find<Button>(mBottomPanel, "btn7"), () => keyShop(0));
        Bind(Find<Button>(mBottomPanel, "btn6"), keyDaily);
        BindLocked("btn3", MapMenuButton.Legions, keyLegion, o1);

        refreshFirstChargeBtn();
        Bind(Find<Button>(mRightPanel, "firstChargeBtn"), keyFirstCharge);
        Bind(Find<Button>(mRightPanel, "warPassBtn"), keyWarPass);
        mAdsBtn = Find(mRightPanel, "adsBtn");
        mAdsTime = Find<Text>(mAdsBtn, "timeTxt");
        mAdsFree = Find(mAdsBtn, "free");
        Bind(mAdsBtn?.Get<Button>(), OpenAds);
        mAdsBtn?.SetActive(MapMenuRules.showsAdButton());

        refreshHolidayGifts();
        Find(mRightPanel, "mEasterGiftBtn")?.SetActive(MapMenuRules.showsDoubleGift());
        Bind(Find<Button>(mRightPanel, "mEasterGiftBtn"), keyDoubleGift);
        Find(mRightPanel, "mEasterGiftBtn/img_redpoint")?.SetActive(Prefs.GetInt(MapMenuRules.DoubleGiftClicked, 0) == 0);

        mAdsFirstRefresh = true;
        mBottomChildren.Clear();
        foreach (var child in ChildrenOf(mBottomPanel))
        {
            mBottomChildren.Add((child, child.LocalPosition.Y));
            child.LocalPosition -= new Vector3(0, BottomHide, 0);
        }
        mRightChildren.Clear();
        foreach (var child in ChildrenOf(mRightPanel))
        {
            mRightChildren.Add((child, child.LocalPosition.X));
            child.LocalPosition += new Vector3(RightHide, 0, 0);
        }
    }

    /// <summary>After the map is built: the troop lock, the head icon, the tutorial, the red dot and the listeners.</summary>
    void finishMenus()
    {
        if (PlayerData.getOpenLevel(2) > 0) Find(mBottomPanel, "btn2/lock")?.SetActive(false);
        refreshHeadIcon();
        Bind(Find<Button>(mTopBar, "headicon"), keyHeadIcon);
        startTutorial();
        refreshActivityRedDot();
        if (!mMenuListening)
        {
            BroadcastCenter.addListener(ConstantData.CHANGE_PLAYERHEADICON, mOnHeadIcon);
            BroadcastCenter.addListener(ConstantData.REFRESH_ACTIVITY_REDDOT, mOnRedDot);
            BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, mOnBuy);
            mMenuListening = true;
        }
        Invoke("initTalkingDataSdk", 1f, initTalkingDataSdk);
    }

    void removeMenuListeners()
    {
        if (mMenuListening)
        {
            BroadcastCenter.removeListener(ConstantData.CHANGE_PLAYERHEADICON, mOnHeadIcon);
            BroadcastCenter.removeListener(ConstantData.REFRESH_ACTIVITY_REDDOT, mOnRedDot);
            BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, mOnBuy);
            mMenuListening = false;
        }
        // A scene's input switched off for a navigation never stays off once the map is gone.
        if (mDisabledEventSystem is { IsDestroyed: false } events) events.SetActive(true);
        mDisabledEventSystem = null;
    }

    static IEnumerable<Node> ChildrenOf(Node? parent)
    {
        if (parent == null) yield break;
        for (int i = 0; i < parent.ChildCount; i++) yield return parent.GetChild(i);
    }

    void BindLocked(string name, MapMenuButton which, Action action, int o1)
    {
        var node = Find(mBottomPanel, name);
        Find(node, "lock")?.SetActive(!MapMenuRules.isUnlocked(which, o1));
        Bind(node?.Get<Button>(), action);
    }

    void initTalkingDataSdk()
    {
        if (Scenes.FindBehaviour<TalkingDataUtils>() != null) return;
        Scenes.FindGlobal("sdk")?.Add<TalkingDataUtils>();
    }

    // ---------------------------------------------------------------- bars

    /// <summary>The bottom bar enters or leaves, one button after another; when the last arrives the daily
    /// rewards run and, once a program run, the first pop-up check.</summary>
    public void bottomButtonAnime(bool isEnter)
    {
        for (int i = 0; i < mBottomChildren.Count; i++)
        {
            var (child, shown) = mBottomChildren[i];
            Tweens.Complete(child);
            var move = Tweens.MoveLocalY(child, isEnter ? shown : shown - BottomHide, BarMoveTime).SetDelay(i * 0.1f);
            if (i == mBottomChildren.Count - 1) move.OnComplete(onBottomBarMoved);
        }
        if (mBottomChildren.Count == 0) onBottomBarMoved();
    }

    public void rightButtonAnime(bool isEnter)
    {
        for (int i = 0; i < mRightChildren.Count; i++)
        {
            var (child, shown) = mRightChildren[i];
            Tweens.Complete(child);
            Tweens.MoveLocalX(child, isEnter ? shown : shown + RightHide, BarMoveTime).SetDelay(i * 0.1f);
        }
    }

    void onBottomBarMoved()
    {
        checkShowItemGet();
        if (vrx.popup.PopupManager.mIsFirstLoad)
        {
            vrx.popup.PopupManager.mIsFirstLoad = false;
            vrx.popup.PopupManager.onTrigger(vrx.popup.popup_trigger.popup_trigger_onGameLoaded, null);
        }
        checkDailySign();
    }

    /// <summary>
    /// The day's sign-in, on any visit to the map: while today's reward is not taken the daily hub opens on its
    /// sign-in tab and grants it. A running guide or another dialog than the items-received one keeps the screen;
    /// the next visit to the map tries again.
    /// </summary>
    public void checkDailySign()
    {
        if (IsDestroyed || !ui_daily.signInDue() || UIManager.hasDialog((int)View_Id.ui_daily)) return;
        if (GuideManager.Instance is { CurGuideId: >= 0 }) return;
        if (UIManager.getCurActiveDialog() is { } top && top.m_uiId != (int)View_Id.ui_itemGet) return;
        ui_daily.ShowDialog((int)View_Id.ui_daily, new uiParam().PutIntValue("selectId", (int)ActivityType.dailyType).setValue("willGetReward", true));
    }

    /// <summary>Whether both bars stand in their shown places.</summary>
    public bool BarsShown =>
        mBottomPanel is { ActiveInHierarchy: true }
        && mBottomChildren.All(c => !Tweens.IsTweening(c.Child) && MathF.Abs(c.Child.LocalPosition.Y - c.ShownY) < 0.5f)
        && (O1 <= 1 || (mRightPanel is { ActiveInHierarchy: true }
            && mRightChildren.All(c => !Tweens.IsTweening(c.Child) && MathF.Abs(c.Child.LocalPosition.X - c.ShownX) < 0.5f)));

    // ---------------------------------------------------------------- daily rewards

    /// <summary>The daily VIP and monthly-card rewards, then the closing seven-day grant; what was granted shows
    /// in the items-received dialog.</summary>
    public void checkShowItemGet()
    {
        var list = MapMenuRules.vipRewardPerDay(WallClock.Now);
        SevenDayActivityManager.taskEndAndRewardAll();
        if (list.Count == 0) return;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", list));
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>Goes to a full screen that returns to the map: input off, the shop button hidden, a fade.</summary>
    void navigate(View_Id view, float time)
    {
        var events = Scenes.FindGlobal("EventSystem");
        if (events != null)
        {
            events.SetActive(false);
            mDisabledEventSystem = events;
        }
        Find(mBottomPanel, "btn7")?.SetActive(false);
        UIManager.loadViewWithFade((int)view, (int)View_Id.bigMap, this, time, null);
    }

    bool refuseLocked(MapMenuButton which)
    {
        if (MapMenuRules.isUnlocked(which, O1)) return false;
        ShowToast(Msg.getMsgByKey("key_unlockWithCustomLevel", MapMenuRules.unlockLevel(which)));
        return true;
    }

    public void keyGeneral()
    {
        AudioManager.playAudio("click_button");
        if (refuseLocked(MapMenuButton.Generals)) return;
        if (O1 == 1 && !PlayerData.isTeachPointChecked(GuideManager.General_Teach_End)) Global.OnEventTDU("gui_1_32", "param,1");
        navigate(View_Id.ui_general, 0.6f);
    }

    public void keyTroop()
    {
        AudioManager.playAudio("click_button");
        if (refuseLocked(MapMenuButton.Troops)) return;
        if (O1 == 2 && !PlayerData.isTeachPointChecked(GuideManager.Troop_Teach_End)) Global.OnEventTDU("gui_2_14", "param,1");
        navigate(View_Id.ui_troop, 0.6f);
    }

    public void keyLegion()
    {
        AudioManager.playAudio("click_button");
        if (refuseLocked(MapMenuButton.Legions)) return;
        if (O1 == 2 && !PlayerData.isTeachPointChecked(GuideManager.Legion_Teach_End)) Global.OnEventTDU("gui_2_16", "param,1");
        navigate(View_Id.UI_Legion, 0.6f);
    }

    public void keyTech()
    {
        AudioManager.playAudio("click_button");
        if (refuseLocked(MapMenuButton.Sciences)) return;
        if (O1 == 3 && !PlayerData.isTeachPointChecked(GuideManager.Technology_Teach_End)) Global.OnEventTDU("gui_3_9", "param,1");
        navigate(View_Id.UI_TechnologyPanel, 0.6f);
    }

    public void keyDaily()
    {
        AudioManager.playAudio("click_button");
        UIManager.LoadDialog((int)View_Id.ui_daily, null);
    }

    /// <summary>The shop as a full screen; the shop counts as open, so the top bar opens no second one.</summary>
    public void keyShop(int page)
    {
        AudioManager.playAudio("click_button");
        Global.isShowCoin = true;
        Global.OnEventTDU("tap_shop", "param,1");
        navigate(View_Id.ui_shop, 0.3f);
    }

    public void keyHelp()
    {
        AudioManager.playAudio("click_button");
        Global.OnEventTDU("click_help", "param,1");
        UIManager.LoadDialog((int)View_Id.ui_help, new uiParam());
    }

    public void keyService()
    {
        AudioManager.playAudio("click_button");
        UIManager.LoadDialog((int)View_Id.ui_Service, null);
    }

    void keyHeadIcon()
    {
        AudioManager.playAudio("click_button");
        UIManager.LoadDialog((int)View_Id.UI_PlayerInfoPanel, null);
    }

    void keyFirstCharge()
    {
        AudioManager.playAudio("click_button");
        Global.OnEventTDU("click_firstcharge", "param,1");
        var param = new uiParam().PutIntValue("shopIdx", MapMenuRules.firstChargeOffer());
        param.PutObjectValue("closeEvent", (Action)refreshFirstChargeBtn);
        UIManager.LoadDialog((int)View_Id.ui_giftDialog, param);
    }

    void keyWarPass()
    {
        AudioManager.playAudio("click_button");
        Global.OnEventTDU("click_pass", "param,1");
        UIManager.LoadDialog((int)View_Id.ui_starGift, null);
    }

    void keyDoubleGift()
    {
        AudioManager.playAudio("click_button");
        UIManager.LoadDialog((int)View_Id.ui_doubleGift, new uiParam().PutIntValue("shopIdx", MapMenuRules.DoubleGiftOffer));
        Prefs.SetInt(MapMenuRules.DoubleGiftClicked, 1);
        Prefs.Save();
        Find(mRightPanel, "mEasterGiftBtn/img_redpoint")?.SetActive(false);
    }

    // ---------------------------------------------------------------- gift buttons, red dots, head icon

    /// <summary>The first-purchase button: gone once its reward is taken, else its red point shows a reward ready.</summary>
    public void refreshFirstChargeBtn()
    {
        if (IsDestroyed) return;
        var button = Find(mRightPanel, "firstChargeBtn");
        if (button == null) return;
        if (PlayerData.IsGetFirstChargeReward)
        {
            button.SetActive(false);
            return;
        }
        Find(button, "img_redpoint")?.SetActive(PlayerData.IsCanGetFirstChargeGift);
    }

    /// <summary>One of the two holiday buttons is the candidate; it shows while its offer is not bought.</summary>
    public void refreshHolidayGifts()
    {
        var gift = MapMenuRules.holidayGift();
        var hidden = Find(mRightPanel, gift.Hidden);
        hidden?.SetActive(false);
        var shown = Find(mRightPanel, gift.Shown);
        if (shown == null) return;
        shown.SetActive(gift.Visible);
        Find(shown, "img_redpoint")?.SetActive(gift.RedPoint);
        Bind(shown.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            var param = new uiParam().PutIntValue("shopIdx", gift.Offer);
            param.PutObjectValue("closeEvent", (Action)(() =>
            {
                if (!IsDestroyed && PlayerData.hasBoughtShopItem(gift.Offer)) shown.SetActive(false);
            }));
            UIManager.LoadDialog((int)View_Id.ui_giftDialog, param);
            Prefs.SetInt(gift.ClickedSetting, 1);
            Prefs.Save();
            Find(shown, "img_redpoint")?.SetActive(false);
        });
    }

    void onBuySuccess(string name, DataBundle? bundle)
    {
        if (IsDestroyed) return;
        refreshHolidayGifts();
        refreshFirstChargeBtn();
        int shopId = bundle?.getValue("shopid", -1) ?? -1;
        if (shopId is MapMenuRules.DoubleGiftOffer or MapMenuRules.DoubleGiftSlaveOffer)
            Find(mRightPanel, "mEasterGiftBtn")?.SetActive(MapMenuRules.showsDoubleGift());
    }

    public void refreshActivityRedDot()
    {
        if (IsDestroyed) return;
        Find(mBottomPanel, "btn6/img_redpoint")?.SetActive(MapMenuRules.dailyRedDot());
    }

    public void refreshHeadIcon()
    {
        if (IsDestroyed) return;
        if (Find<Image>(mTopBar, "headicon/head") is { } head)
            head.Sprite = ConstantData.mPrePlayerHeadIconPath + PlayerData.mPlayerHeadIconId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Find<Text>(mTopBar, "headicon/level/Text") is { } level)
            level.Value = PlayerData.getPlayerLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---------------------------------------------------------------- rewarded advertisement

    /// <summary>The advertisement button: only when no other advertisement is in flight.</summary>
    public void OpenAds()
    {
        AudioManager.playAudio("click_button");
        Global.OnEventTDU("click_ads", "param,1");
        if (AdsScript.canPlayVideo()) keyAds(null);
    }

    public void keyAds(VideoComplete? callback)
    {
        int cap = MapMenuRules.adDailyCap();
        if (PlayerData.mAdsCount >= cap)
        {
            var dialog = MsgDialog.showDialog();
            if (dialog != null)
            {
                dialog.m_dialogType = DialogType.Check;
                dialog.m_showMessage = Msg.getMsgByKey("key_adsCount", cap);
            }
            return;
        }
        if (!AdsScript.canPlayVideo()) return;
        mIsAdsPlaying = true;
        AdsScript.mVideoCallback.Add(adsCallBack);
        if (callback != null) AdsScript.mVideoCallback.Add(callback);
        AdsScript.RequestVideo("");
    }

    void adsCallBack(bool success, string platform)
    {
        mIsAdsPlaying = false;
        if (!IsDestroyed)
        {
            if (success)
            {
                int reward = MapMenuRules.grantAdReward(WallClock.Now);
                BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
                ui_itemGet.showDialog(new uiParam().setValue("rewardItems",
                    new List<RewardItemData> { new(RewardType.TYPE_MEDAL, "-1", reward) }));
                Global.OnEventTDU("ads_getreward", "param,1");
                if (PlayerData.mAdsCount >= MapMenuRules.adDailyCap()) mAdsBtn?.SetActive(false);
                mAdsFirstRefresh = true;
            }
            else
            {
                ShowToast(Msg.getMsgByKey("key_adsFailed"));
            }
        }
        AdsScript.mVideoCallback.Clear();
    }

    /// <summary>The cool-down text, refreshed at once the first time, then once a full second has passed.</summary>
    void updateAdsCountdown()
    {
        if (mIsAdsPlaying || Global.m_currentChannel == channel.channel_amazon || mAdsBtn == null) return;
        mAdsSeconds += GameTime.Delta;
        if (!mAdsFirstRefresh && mAdsSeconds < 1f) return;
        mAdsFirstRefresh = false;
        mAdsSeconds = 0;
        if (PlayerData.mAdsCount >= MapMenuRules.adDailyCap()) return;
        var text = MapMenuRules.adCountdown(PlayerData.m_preWatchAdTime, WallClock.Now);
        var button = mAdsBtn.Get<Button>();
        if (text != null)
        {
            if (mAdsTime != null)
            {
                mAdsTime.Color = Color.Parse("#4CE07A");
                mAdsTime.Value = text;
            }
            if (button != null) button.Interactable = false;
            mAdsFree?.SetActive(false);
        }
        else
        {
            if (button != null) button.Interactable = true;
            if (mAdsTime != null)
            {
                mAdsTime.Color = Color.White;
                mAdsTime.Value = "";
            }
            mAdsFree?.SetActive(true);
        }
    }

    /// <summary>The advertisement button's countdown text now ("" when it is free).</summary>
    public string AdsCountdownText => mAdsTime?.Value ?? "";

    // ---------------------------------------------------------------- tutorial

    void startTutorial()
    {
        int o1 = O1;
        int guide = MapMenuRules.tutorialGuide(o1);
        if (guide < 0) return;
        var guides = GuideManager.Instance;
        switch (guide)
        {
            case GuideManager.General_Teach_Start:
                if (GeneralManager.Instance.hasGeneral(101) || !HasGeneralConfig(101))
                {
                    guides?.showGuide(guide, false);
                    return;
                }
                var param = new uiParam().setValue("type", RewardType.TYPE_GENERAL);
                param.PutIntValue("generalId", 101);
                param.PutObjectValue("callBack", (Action)(() => GuideManager.Instance?.showGuide(GuideManager.General_Teach_Start, false)));
                UIManager.LoadDialog((int)View_Id.UI_RewardMsg, param);
                GeneralManager.Instance.addGeneral(101);
                SevenDayActivityManager.onAddGeneral();
                PlayerData.saveToFile();
                return;
            case GuideManager.Troop_Teach_Start:
                EnsureTutorialTroop(1001);
                break;
            case GuideManager.Legion_Teach_Start:
                EnsureTutorialTroop(1501);
                if (!GeneralManager.Instance.hasGeneral(201) && HasGeneralConfig(201))
                {
                    GeneralManager.Instance.addGeneral(201);
                    SevenDayActivityManager.onAddGeneral();
                    var legion = LegionManager.Instance.GetLegionByIdx(0);
                    if (legion != null)
                    {
                        LegionManager.Instance.GoIntoBattleGeneral(legion.mId, LegionPosition.MainGeneralPos, 201);
                        if (SpecialTroopManager.Instance.getTroopWithPieces(1001) is { } troop)
                            LegionManager.Instance.GoIntoBattleTroop(legion.mId, LegionPosition.MainGeneralPos, troop.m_idx);
                    }
                }
                break;
        }
        guides?.showGuide(guide, false);
    }

    /// <summary>A tutorial grant of a general the table lacks is skipped with a content error, never a crash.</summary>
    static bool HasGeneralConfig(int generalId)
    {
        if (GameConfigData.mGeneralDatas.ContainsKey(generalId)) return true;
        CampaignLog.Error("campaign map: the general table has no general " + generalId + " for the tutorial");
        return false;
    }

    static void EnsureTutorialTroop(int pieceId)
    {
        var troops = SpecialTroopManager.Instance;
        if (troops.hasTroopPieces(pieceId)) return;
        if (!GameConfigData.mPiecesConfig.TryGetValue(pieceId, out var config))
        {
            CampaignLog.Error("campaign map: the pieces table has no piece " + pieceId + " for the tutorial");
            return;
        }
        troops.addSpecialTroop(CountryType.type_Velanor, config.mName, pieceId, 0);
        // A troop gained like any other: the seven-day plan counts it.
        SevenDayActivityManager.onAddTroop();
    }
}
