using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>Auto deploy, recover all and rename of the legion shown on the right.</summary>
public partial class UI_Legion
{
    /// <summary>The longest legion name kept (the name goes into the save file).</summary>
    public const int MaxNameLength = 16;

    public int flag = -1;
    public int flagNameNum = 20;
    public int onpagenum = 5;
    public Node? bottomContent;
    public Node? mChangeNamePanel;

    void BindRightButtons(int legionId)
    {
        Bind(Find<Button>(mRightPart, "btn_RecoverAll"), () => recoverLegion(legionId));
        Bind(Find<Button>(mRightPart, "btn_AutoDeploy"), () =>
        {
            AudioManager.playAudio("click_button");
            autoDeploy(legionId);
        });
        Bind(Find<Button>(mRightPart, "btn_changename"), () =>
        {
            if (RefuseInUse(legionId)) return;
            ChangeName(legionId);
        });
    }

    // ---------------------------------------------------------------- auto deploy

    /// <summary>Refills both lists with the owned generals and troops that stand in no legion; true when either has one.</summary>
    public bool getNotDeployGeneralTroopLs(List<int> genLs, List<int> troopLs)
    {
        Legions.getAllGeneralNotInLegion(genLs);
        Legions.getAllTroopNotInLegion(troopLs);
        return genLs.Count > 0 || troopLs.Count > 0;
    }

    /// <summary>
    /// Fills the empty positions of a legion with free troops (best first) and gives each position that has a troop
    /// but no general the free general that suits that troop best. A legion fighting in a saved battle is refused like
    /// every other edit of its positions.
    /// </summary>
    public void autoDeploy(int legionId)
    {
        if (Legions.JudgeLegionIsUsed(legionId))
        {
            Toast("key_TroopInService");
            return;
        }
        var genL = new List<int>();
        var troopL = new List<int>();
        bool any = getNotDeployGeneralTroopLs(genL, troopL);
        if (!any || (genL.Count == 0 && !Legions.isDeployGeneral(legionId, LegionPosition.MainGeneralPos))) return;
        bool placed = false;
        for (var p = LegionPosition.MainGeneralPos; p < LegionPosition.Max; p++)
        {
            if (p != LegionPosition.MainGeneralPos && !getNotDeployGeneralTroopLs(genL, troopL)) break;
            if (!Legions.isDeployTroop(legionId, p) && troopL.Count > 0)
            {
                SpecialTroopManager.Instance.sortTroopLs(troopL);
                GoToBattleTroop(legionId, p, troopL[0]);
                troopL.RemoveAt(0);
                placed = true;
            }
            if (Legions.isDeployTroop(legionId, p) && !Legions.isDeployGeneral(legionId, p) && genL.Count > 0)
            {
                GeneralManager.Instance.sortGeneralLs(genL, (pieces_type)Legions.getLegionTroopType(legionId, p));
                GoToBattleGeneral(legionId, p, genL[0]);
                genL.RemoveAt(0);
                placed = true;
            }
        }
        if (placed) refreshAfterDeploy(legionId);
    }

    public void refreshAfterDeploy(int legionId)
    {
        RefreshCell(legionId);
        RefreshRightPart(legionId);
    }

    // ---------------------------------------------------------------- recover all

    public void recoverLegion(int legionId)
    {
        AudioManager.playAudio("click_button");
        int cost = Legions.RecoverAllTroopInLegion(legionId);
        if (cost == -1)
        {
            ui_LittleShop.showLack(RewardType.TYPE_MONEY);
            return;
        }
        if (cost == 0) return;
        if (Legions.JudgeLegionIsUsed(legionId))
        {
            Toast("key_TroopInService");
            return;
        }
        var dialog = MsgDialog.showDialog();
        if (dialog == null) return;
        dialog.m_showMessage = Msg.getMsgByKey("key_recover_single_troop").Replace("{0}", cost.ToString(CultureInfo.InvariantCulture));
        dialog.m_dialogType = DialogType.ChooseChangePos;
        dialog.title = "key_RECOVER";
        dialog.m_ClickYes += () =>
        {
            // The price shown is the price charged; money that fell short meanwhile never goes below 0.
            if (PlayerData.Money < cost)
            {
                ui_LittleShop.showLack(RewardType.TYPE_MONEY);
                return;
            }
            PlayerData.Money -= cost;
            var data = Legions.GetLegionById(legionId);
            if (data != null)
                foreach (var (_, army) in data.Armies())
                    if (army.mSpecialTroopId != Global.invalid) cureTroop(army.mSpecialTroopId);
            BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, DataBundle.getDefaultBundle());
            refreshAfterDeploy(legionId);
        };
    }

    public void cureTroop(int troopId)
    {
        var t = SpecialTroopManager.Instance.getTroopData(troopId);
        if (t == null || t.getHpPercent() >= 1f) return;
        t.setHpPercent(1f);
        Global.OnEventTDU("tro_cure", "id," + t.m_piecesId.ToString(CultureInfo.InvariantCulture));
        SevenDayActivityManager.onCureTroop();
    }

    // ---------------------------------------------------------------- rename

    /// <summary>The name a confirm keeps: the old one for an empty input, else the input cut to the length limit.</summary>
    public static string AcceptName(string oldName, string? input)
    {
        if (string.IsNullOrWhiteSpace(input)) return oldName;
        string s = input.Trim();
        var e = StringInfo.GetTextElementEnumerator(s);
        int n = 0, end = 0;
        while (e.MoveNext())
        {
            if (n == MaxNameLength) break;
            n++;
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        return s[..end];
    }

    public void ChangeName(int legionId)
    {
        var data = Legions.GetLegionByIdx(legionId);
        if (data == null || mRoot == null) return;
        mChangeNamePanel?.Destroy();
        var panel = Content.Instantiate("Prefabs/uiPrefab/panelchangename", mRoot);
        panel.Name = "panelchangename";
        mChangeNamePanel = panel;
        bottomContent = panel.Find("bottom");
        SetActive(mRoot, "panelchangename_bg", true);

        var place = panel.LocalPosition;
        panel.LocalPosition = place + new Vector3(0, 100, 0);
        panel.SetActive(true);
        Tweens.MoveLocal(panel, place, 0.2f);
        var fader = panel.Get<FadeGroup>() ?? panel.Add<FadeGroup>();
        fader.Alpha = 0f;
        Tweens.Alpha(fader, 1f, 0.2f);

        var input = panel.Find("InputField")?.Get<InputField>();
        if (input != null)
        {
            input.CharacterLimit = MaxNameLength;
            input.Value = data.mName;
        }
        flag = data.mFlag;
        flagInit();

        Bind(panel.Find("btn_confirm")?.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            data.mName = AcceptName(data.mName, input?.Value);
            if (flag != -1)
            {
                var holder = Legions.ChangeFlagInfo(flag);
                if (holder.LegionId != -1 && holder.LegionId != legionId)
                {
                    Legions.mLegionDic[holder.LegionId].mFlag = data.mFlag;
                    RefreshCell(holder.LegionId);
                }
                data.mFlag = flag;
            }
            RefreshRightPart(legionId);
            RefreshCell(legionId);
            SetActive(mRoot, "panelchangename_bg", false);
            panel.Destroy();
            mChangeNamePanel = null;
        });
        Bind(panel.Find("btn_cancel")?.Get<Button>(), () =>
        {
            AudioManager.playAudio("click_button");
            SetActive(mRoot, "panelchangename_bg", false);
            Tweens.Alpha(fader, 0f, 0.2f);
            Tweens.MoveLocal(panel, place + new Vector3(0, 100, 0), 0.2f).OnComplete(() =>
            {
                panel.Destroy();
                if (mChangeNamePanel == panel) mChangeNamePanel = null;
            });
        });
    }

    /// <summary>Builds the banner pages and their dots.</summary>
    public void flagInit()
    {
        if (mChangeNamePanel == null) return;
        int pages = (flagNameNum + onpagenum - 1) / onpagenum;
        if (bottomContent != null)
        {
            for (int i = bottomContent.ChildCount - 1; i >= 0; i--) bottomContent.GetChild(i).Destroy();
            for (int i = 0; i < pages; i++)
            {
                var dot = Content.Instantiate("Prefabs/Item/item_scrollBottomdot", bottomContent);
                dot.Name = "dot" + i;
                SetActive(dot, "Image", i == 0);
            }
        }
        var content = mChangeNamePanel.Find("Scroll View/Viewport/Content");
        if (content == null) return;
        for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).Destroy();
        for (int k = 0; k < pages; k++)
        {
            var page = Content.Instantiate("Prefabs/Item/falgcontent", content);
            page.Name = "page" + k;
        }
        RefreshAllPages();
        Slider(content, pages);
        RefreshContent(0);
    }

    /// <summary>Snap positions of the banner pages, ascending; the last one shows the first page.</summary>
    public readonly List<float> mSnapPositions = new();
    /// <summary>The index into the snap positions the pages rest at.</summary>
    public int mSnapIndex;
    float m_dragStartX;

    /// <summary>
    /// Sets up the page snapping: a drag that ends further right than it began goes one page back (index up),
    /// any other drag one page on (index down); the pages then glide to the snap position and the dot follows.
    /// </summary>
    public void Slider(Node content, int pageCount)
    {
        mSnapPositions.Clear();
        float w = content.ChildCount > 0 ? content.GetChild(0).Rect.Size.X : content.Rect.Size.X;
        // The pages' content is anchored at its left edge, so page k rests at -k x w.
        for (int i = 0; i < pageCount; i++) mSnapPositions.Add(-(pageCount - 1 - i) * w);
        mSnapIndex = pageCount - 1;
        content.Rect.AnchoredPosition = new Vector2(mSnapPositions[mSnapIndex], content.Rect.AnchoredPosition.Y);
        var scroll = mChangeNamePanel?.Find("Scroll View")?.Get<ScrollView>();
        if (scroll == null) return;
        scroll.Inertia = false;
        scroll.OnBeginDragEvent.RemoveAllListeners();
        scroll.OnEndDragEvent.RemoveAllListeners();
        scroll.OnBeginDragEvent.AddListener(_ => m_dragStartX = content.Rect.AnchoredPosition.X);
        scroll.OnEndDragEvent.AddListener(_ => SnapAfterDrag(content, content.Rect.AnchoredPosition.X > m_dragStartX));
    }

    /// <summary>Moves one page after a drag (right: back, otherwise on) and marks the page's dot.</summary>
    public void SnapAfterDrag(Node content, bool draggedRight)
    {
        if (mSnapPositions.Count == 0) return;
        mSnapIndex = draggedRight ? Math.Min(mSnapIndex + 1, mSnapPositions.Count - 1) : Math.Max(mSnapIndex - 1, 0);
        var scroll = mChangeNamePanel?.Find("Scroll View")?.Get<ScrollView>();
        scroll?.StopMovement();
        Tweens.MoveAnchoredX(content, mSnapPositions[mSnapIndex], 0.1f);
        RefreshBottomDOt(mSnapPositions.Count - 1 - mSnapIndex);
    }

    void RefreshAllPages()
    {
        var content = mChangeNamePanel?.Find("Scroll View/Viewport/Content");
        if (content == null) return;
        for (int k = 0; k < content.ChildCount; k++) RefreshContent(k);
    }

    /// <summary>Fills one banner page; a tap on a banner chooses it and moves the mark.</summary>
    public void RefreshContent(int page)
    {
        var content = mChangeNamePanel?.Find("Scroll View/Viewport/Content");
        if (content == null || page >= content.ChildCount) return;
        var p = content.GetChild(page);
        for (int i = 0; i < p.ChildCount && i < onpagenum; i++)
        {
            var child = p.GetChild(i);
            int n = page * onpagenum + i;
            if (n >= flagNameNum)
            {
                child.SetActive(false);
                continue;
            }
            child.SetActive(true);
            SetActive(child, "head_using", n == flag);
            SetSprite(child, "flag", BadgePrefix + n.ToString(CultureInfo.InvariantCulture));
            Bind(child.Find("flag")?.Get<Button>(), () =>
            {
                AudioManager.playAudio("click_button");
                flag = n;
                RefreshAllPages();
            });
        }
    }

    /// <summary>Marks the dot of a page.</summary>
    public void RefreshBottomDOt(int page)
    {
        if (bottomContent == null) return;
        for (int i = 0; i < bottomContent.ChildCount; i++) SetActive(bottomContent.GetChild(i), "Image", i == page);
    }
}
