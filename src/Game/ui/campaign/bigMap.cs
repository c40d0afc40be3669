/*
 * Runs the campaign map screen: it resolves the scene nodes, draws the current chapter's level
 * nodes and moves between chapters and into a level. OnStart fixes the chapter, then initMenus,
 * updateBigMapState and finishMenus run in that order, because the bars must be measured before
 * they slide in. A chapter change goes through changeChapter, which reloads the level set, rebinds
 * the entries and redraws the picture. A level tap zooms the picture and opens the detail dialog;
 * its close callback zooms back and rebuilds the map. The boolean fields are the locks between
 * these flows, and tween callbacks release several of them.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The campaign map: one chapter picture at a time with its level nodes, the chapter badge and the chapter list,
/// the zoom onto a level that opens the mission detail, the wheel zoom and the way back to the title screen.
/// Every opening builds the map afresh from the profile and the configuration. The menu around the picture is in
/// bigMap.Menu.cs.
/// </summary>
public partial class bigMap : BaseUI, IFrameUpdate, IPointerClick
{
    /// <summary>The mission detail dialog a level tap opens.</summary>
    public const int MissionDetailView = (int)View_Id.ui_MissionDetail;

    /// <summary>
    /// Path prefix below mChapterPanel; the chapter number is appended, so chapter 2 is found at
    /// ".../img_mode2" and its arrow at ".../img_mode2/teachArrow".
    /// </summary>
    const string ChapterEntryPath = "ScrollView/Viewport/Content/img_mode";
    const float BadgeSlide = 400f;
    const float ListSlide = 350f;
    const float DropHeight = 140f;

    game_ChapterState mCurChapterState;
    /// <summary>
    /// Keyed by mission id, which is one above the node index: playMidMissionAnim looks up node 3
    /// under key 4.
    /// </summary>
    readonly Dictionary<int, LevelData> mLevelDataInChapter = new();
    float mLevelSize = CampaignRules.LevelNodeScale;
    /// <summary>
    /// The resting scale of the pictures, set by adapterScreen. The level zoom goes to twice this
    /// value and the exit returns to it, so a wheel zoom made before the tap is not restored.
    /// </summary>
    Vector3 mMissionDefaultScale = Vector3.One;
    /// <summary>
    /// Where the picture stood when a level was tapped; selectedAnima writes it and
    /// keyExitMissionDetail pans back to it.
    /// </summary>
    Vector3 m_missionPanelPosRecord;
    Vector3 mCountrySrcPos = Vector3.Zero;
    /// <summary>
    /// Set by changeChapter and consumed by playMidMissionAnim, which tests it for null only:
    /// without a target the picture is not panned.
    /// </summary>
    Node? targetMission;
    Vector2 mCampScale;
    /// <summary>
    /// False while the chapter badge slides; onLevelTap ignores taps until it is true again.
    /// </summary>
    bool m_isAnimaEnd = true;
    /// <summary>
    /// True from a level tap until the zoom back has finished. OnUpdate then leaves the picture's
    /// scale alone, since it would otherwise overwrite the scale tween in each frame.
    /// </summary>
    bool isDisableScroll;
    bool mIsChapterSelected;
    bool mIsChapterAnimating;
    bool mIsInEvent;

    Node? mRoot;
    Node? mMissionSelect;
    ScrollView? mScroll;
    Node? mChapterPanel;
    Node? mCurMode;
    Button? mCurModeButton;
    Node? mChapterList;
    Node? mMask;
    Node? mTopBar;
    Node? mBottomPanel;
    Node? mRightPanel;
    Vector3 mBadgeShown;

    /// <summary>The chapter shown.</summary>
    public game_ChapterState CurrentChapter => mCurChapterState;

    /// <summary>Whether the map is zoomed onto a level (the wheel zoom is off).</summary>
    public bool IsZoomedOnLevel => isDisableScroll;

    /// <summary>Whether the chapter list is open.</summary>
    public bool IsChapterListOpen => mIsChapterSelected;

    public static bigMap? showView(int viewId = (int)View_Id.bigMap) => UIManager.loadView(viewId, null) as bigMap;
    public static bigMap? showDialog(int viewId = (int)View_Id.bigMap) => UIManager.LoadDialog(viewId, null) as bigMap;

    protected override void OnStart()
    {
        base.OnStart();
        mCurChapterState = Global.m_curSelectChapter;
        // A chapter outside the playable range falls back to chapter one, and the global is
        // written too, so that both agree for the code that reads either one.
        if ((int)mCurChapterState < CampaignRules.FirstChapter || (int)mCurChapterState > CampaignRules.LastChapter)
            mCurChapterState = Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        onChapterChanged();
        PlayMusic();

        var canvas = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        mRoot = canvas != null && canvas.ChildCount > 0 ? canvas.GetChild(0).Find("bg") : null;
        mMissionSelect = Find(mRoot, "missionSelect");
        mScroll = mMissionSelect?.Get<ScrollView>();
        mChapterPanel = Find(mRoot, "chapterPanel");
        mCurMode = Find(mChapterPanel, "img_curMode");
        mCurModeButton = mCurMode?.Get<Button>();
        mChapterList = Find(mChapterPanel, "ScrollView");
        mMask = Find(mRoot, "mask");
        mTopBar = Find(mRoot, "ui_topComp");
        mBottomPanel = Find(mRoot, "bottomPanel");
        mRightPanel = Find(mRoot, "rightPanel");
        // The right bar appears once chapter one's open level is 2 or more; updateBigMapState
        // repeats the same test on each rebuild.
        mRightPanel?.SetActive(PlayerData.getOpenLevel(1) > 1);
        if (mScroll != null) mScroll.Content = CurrentPicture();
        if (mCurMode != null)
        {
            // The layout keeps the badge at its hidden place, so the shown place is 400 to the
            // right: a badge laid out at x = -500 is shown at x = -100. chapterSelectAnim slides
            // between these two points.
            mBadgeShown = mCurMode.LocalPosition + new Vector3(BadgeSlide, 0, 0);
            Find(mCurMode, "teachArrow")?.SetActive(Global.m_curSelectChapter == game_ChapterState.game_ChapterOne && Global.mIsWillTeachToNextChapter);
        }
        var close = Find<Button>(mTopBar, "btn_close");
        if (close != null)
        {
            // Cleared before adding, so that one tap runs keyReturn once.
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(keyReturn);
        }
        if (mCurModeButton != null)
        {
            mCurModeButton.OnClick.RemoveAllListeners();
            mCurModeButton.OnClick.AddListener(clickToOpenChapterPanel);
        }
        mMask?.SetActive(false);
        // Must come before updateBigMapState: it records the shown place of each bar button and
        // moves the button out, and the bar animations started there slide the buttons back to the
        // recorded places.
        initMenus();
        updateBigMapState(true);
        finishMenus();
        Global.mCurGameMode = GameMode.GAME_MODE_MISSION;
        adapterScreen();
        // Paired with the removal in OnDestroyed; without that, the broadcast would still reach a
        // map that is gone.
        BroadcastCenter.addListener(ConstantData.MESSAGE_REFRESHBIGMAP, RefreshBigmapFromBackUp);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Also switches the scene's input back on if a navigation from this map had switched it
        // off.
        removeMenuListeners();
        BroadcastCenter.removeListener(ConstantData.MESSAGE_REFRESHBIGMAP, RefreshBigmapFromBackUp);
    }

    void PlayMusic()
    {
        int c = (int)mCurChapterState;
        var player = AudioManager.m_defaultPlayer;
        // The chapter number is used directly as the index into the music table; a number outside
        // the table, or no default player, leaves the music as it is.
        if (player == null || c < 0 || c >= ConstantData.m_chapter_music_bgm.Length) return;
        AudioManager.playMusic(player, ConstantData.m_chapter_music_bgm[c], true);
    }

    // ---------------------------------------------------------------- chapter level set and nodes

    void onChapterChanged()
    {
        // Emptied first, or mission ids that exist in the last chapter but not in this one would
        // still be found.
        mLevelDataInChapter.Clear();
        foreach (var (missionId, level) in CampaignRules.missionLevels((int)mCurChapterState))
            mLevelDataInChapter[missionId] = level;
    }

    Node? Picture(int chapter) => Find(mMissionSelect, "chapter" + chapter);

    Node? CurrentPicture() => Picture((int)mCurChapterState);

    /// <summary>
    /// Rebuilds the chapter panel, the level nodes and both bars. The exit from a level passes
    /// false because playMidMissionAnim can kill the picture's tweens, and the picture is then
    /// still on its way back.
    /// </summary>
    void updateBigMapState(bool needMovemap)
    {
        flushChapterPanel(true);
        flushMissionPanel(needMovemap ? playMidMissionAnim : null);
        mBottomPanel?.SetActive(true);
        mRightPanel?.SetActive(PlayerData.getOpenLevel(1) > 1);
        // The arrival of the last bottom button runs the daily reward and sign-in checks, so they
        // run after a closed mission detail as well as after opening the map.
        bottomButtonAnime(true);
        rightButtonAnime(true);
    }

    void flushMissionPanel(Action? callback)
    {
        int c = (int)mCurChapterState;
        for (int k = CampaignRules.FirstChapter; k <= CampaignRules.LastChapter; k++)
            Picture(k)?.SetActive(k == c);
        var picture = CurrentPicture();
        if (picture != null && GameConfigData.mChapterData.TryGetValue(c, out var data) && picture.Get<Image>() is { } map)
            map.Sprite = data.mMap;
        // Runs before the null test, so the callback is called even for a chapter without a
        // picture.
        callback?.Invoke();
        if (picture == null) return;

        var nodes = CampaignRules.buildNodes(c);
        // Child i of the picture stands for nodes[i], so there must be at least as many children
        // as nodes before the loop; surplus children are hidden. With 8 children and 6 nodes,
        // children 6 and 7 go dark.
        EnsureNodeChildren(picture, nodes.Count);
        for (int i = 0; i < picture.ChildCount; i++)
        {
            var node = picture.GetChild(i);
            if (i >= nodes.Count || nodes[i].State == LevelNodeState.Hidden)
            {
                node.SetActive(false);
                continue;
            }
            ShowNode(node, nodes[i], i > 0 ? nodes[i - 1].Position : null);
        }

        // A player with no open level gets the hand on the first node. It hangs under that node
        // and not under the picture, which would shift the match between child index and level.
        // The name test keeps a rebuild from adding a second one.
        if (PlayerData.getOpenLevel(1) == 0 && picture.ChildCount > 0 && c == 1)
        {
            var first = picture.GetChild(0);
            if (first.Find("hand_ui") == null)
            {
                var hand = Content.Instantiate("Prefabs/hand_ui", first);
                hand.Name = "hand_ui";
                hand.LocalPosition = Vector3.Zero;
                hand.LocalScale = Vector3.One;
            }
            Global.OnEventTDU("gui_0_1", "param,1");
        }
    }

    /// <summary>A chapter with more nodes than its picture has children gets copies of the first node.</summary>
    static void EnsureNodeChildren(Node picture, int count)
    {
        // An empty picture has no node to copy and stays empty. Otherwise just the missing ones
        // are added: 5 children for 7 levels gain "level5" and "level6".
        if (picture.ChildCount == 0 || picture.ChildCount >= count) return;
        CampaignLog.Warn($"campaign: {picture.Name} has {picture.ChildCount} level nodes for {count} levels; copies added");
        var model = picture.GetChild(0);
        for (int i = picture.ChildCount; i < count; i++)
        {
            var copy = model.Clone(picture);
            copy.Name = "level" + i;
            // The first node may already carry the hand from an earlier build, and a copy would
            // bring it to a later level.
            copy.Find("hand_ui")?.Destroy();
        }
    }

    /// <summary>
    /// Puts one node into its starting state and lets it drop into place. Rebuilds reuse the same
    /// nodes, so whatever an earlier build changed or left running has to be reset here first.
    /// </summary>
    void ShowNode(Node node, LevelNodeInfo info, Vector2? previous)
    {
        node.SetActive(true);
        Tweens.Kill(node);
        node.LocalScale = new Vector3(mLevelSize, mLevelSize, mLevelSize);
        var at = new Vector3(info.Position.X, info.Position.Y, 0);
        // Starts 140 above the final place; the tween at the end of the method brings it down in
        // half a second.
        node.LocalPosition = at + new Vector3(0, DropHeight, 0);

        var icon = Find(node, "iconAnim");
        if (icon != null)
        {
            Tweens.Kill(icon);
            // The pulse of an earlier build may have been stopped anywhere between 1 and 1.12, so
            // the scale is set back before a new one starts.
            icon.LocalScale = Vector3.One;
            bool next = info.State == LevelNodeState.Next;
            if (icon.Get<Image>() is { } seal) seal.Sprite = next ? "UI/common/bigmap/level_node_next" : "UI/common/bigmap/level_node";
            icon.Get<Figure>()?.Play(next ? CampaignRules.StandbyNext : CampaignRules.StandbyFinished, true);
            // Loops without end, so it stops only when it is killed, as the next build does above.
            if (next) Tweens.Scale(icon, 1.12f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopKind.Yoyo);
        }

        var line = Find<Image>(node, "line");
        if (line != null)
        {
            // Invisible while the node falls; the drop's completion fades it in, so the route does
            // not move with the falling node.
            line.Color = line.Color.WithAlpha(0);
            PlaceRoute(line.Node, info.Position, previous);
        }
        Find(node, "marked")?.SetActive(true);
        var label = Find<Text>(node, "txt_level");
        if (label != null) label.Value = CampaignRules.levelLabel(info.Index);
        // Star s is lit when s is below the star count: 2 stars light star0 and star1 and leave
        // star2 locked. A level that is not finished shows no stars at all.
        for (int s = 0; s < 3; s++)
        {
            var star = Find(node, "star" + s);
            if (star == null) continue;
            star.SetActive(info.State == LevelNodeState.Finished);
            if (star.Get<Image>() is { } img)
                img.Sprite = s < info.Stars ? ConstantData.mUnlockStarImgRes : ConstantData.mLockedStarImgRes;
        }
        var region = Find<Image>(node, "region");
        // Starts transparent for every level; after the drop it fades in only where the level has
        // a save.
        if (region != null)
        {
            Tweens.Kill(region);
            region.Color = region.Color.WithAlpha(0);
        }
        Find(node, "reverseFlag")?.SetActive(info.ShowReverseFlag);

        var button = node.Get<Button>();
        if (button != null)
        {
            // Nodes are rebound on each rebuild, so the old handler must go or one tap would open
            // the level several times.
            button.OnClick.RemoveAllListeners();
            int index = info.Index;
            button.OnClick.AddListener(() => onLevelTap(node, index));
        }

        bool hasSave = info.HasSave;
        Tweens.MoveLocal(node, at, 0.5f).OnComplete(() =>
        {
            if (line != null) Tweens.Alpha(line, 1f, 0.5f);
            if (region != null && hasSave) Tweens.Alpha(region, 1f, 0.5f);
        });
    }

    /// <summary>The route line of a node runs back to the node before it (the first node has none).</summary>
    void PlaceRoute(Node line, Vector2 here, Vector2? previous)
    {
        if (previous == null)
        {
            line.SetActive(false);
            return;
        }
        line.SetActive(true);
        // Positions are in the picture's units, but the line lies inside the scaled node, hence
        // the division. At node scale 0.5 with the previous node 200 to the left, d is (-400, 0),
        // the line is 400 - 144 = 256 long, its centre is at x = -200 and its angle is 180
        // degrees.
        var d = (previous.Value - here) / mLevelSize;
        float length = d.Length();
        const float keepClear = 72f; // stop short of both seals
        line.Rect.Pivot = new Vector2(0.5f, 0.5f);
        line.Rect.AnchoredPosition = Vector2.Zero;
        // Nodes closer than 144 local units would give a negative length, so it stops at zero.
        line.Rect.Size = new Vector2(MathF.Max(0, length - 2 * keepClear), line.Rect.Size.Y);
        line.LocalPosition = new Vector3(d.X / 2, d.Y / 2, 0);
        line.LocalEuler = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }

    // ---------------------------------------------------------------- chapter panel

    void flushChapterPanel(bool playAnime)
    {
        // Only switches entries on; one whose visibility is not 1 keeps the state it has in the
        // scene.
        foreach (var (id, data) in GameConfigData.mChapterData)
            if (data.mVisibility == 1) Find(mChapterPanel, ChapterEntryPath + id)?.SetActive(true);
        ShowBadge();
        bool anyRed = false;
        for (int n = CampaignRules.FirstChapter; n <= CampaignRules.LastChapter; n++)
        {
            var entry = Find(mChapterPanel, ChapterEntryPath + n);
            if (entry == null) continue;
            bool red = CampaignRules.isNewChapter(n);
            anyRed |= red;
            Find(entry, "RedPoint")?.SetActive(red);
            SetEntry(entry, n, withSound: false);
        }
        if (!anyRed) Find(mCurMode, "RedPoint")?.SetActive(false);
        if (playAnime) chapterSelectAnim(true);
    }

    void ShowBadge()
    {
        int c = (int)mCurChapterState;
        SetLabel(Find(mCurMode, "Text"), CampaignRules.chapterName(c));
        if (mCurMode?.Get<Image>() is { } badge) badge.Sprite = CampaignRules.chapterBadgeSprite(c, true);
    }

    /// <summary>
    /// Fills one list entry and rebinds its button. The full rebuild binds it without the click
    /// sound, while checkChapter binds it with the sound after a chapter change.
    /// </summary>
    void SetEntry(Node entry, int chapter, bool withSound)
    {
        SetLabel(Find(entry, "Text"), CampaignRules.chapterName(chapter));
        if (entry.Get<Image>() is { } img) img.Sprite = CampaignRules.chapterBadgeSprite(chapter, false);
        var button = entry.Get<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            if (withSound) AudioManager.playAudio("click_button");
            changeChapter(chapter);
        });
    }

    /// <summary>A chapter name is a text key or a display text: the localised label shows either.</summary>
    static void SetLabel(Node? node, string keyOrText)
    {
        if (node == null) return;
        // The localised label takes the string as it is; a plain text needs the key lookup done
        // here and shows the string itself when no such key exists.
        if (node.Get<CustomText>() is { } custom) custom.flushTextKey(keyOrText);
        else if (node.Get<Text>() is { } text) text.Value = Msg.hasKey(keyOrText) ? Msg.getMsgByKey(keyOrText) : keyOrText;
    }

    void chapterSelectAnim(bool isEnter)
    {
        // Leaves before the lock is set; without a badge no tween would run to release it and
        // level taps would stay blocked.
        if (mCurMode == null) return;
        m_isAnimaEnd = false;
        Tweens.Kill(mCurMode);
        // Jumps to the start of the slide first, so an interrupted slide leaves no offset: with
        // the shown place at x = -100, entering runs from -500 to -100 and leaving runs back.
        mCurMode.LocalPosition = isEnter ? mBadgeShown - new Vector3(BadgeSlide, 0, 0) : mBadgeShown;
        var to = isEnter ? mBadgeShown : mBadgeShown - new Vector3(BadgeSlide, 0, 0);
        Tweens.MoveLocal(mCurMode, to, 0.3f).OnComplete(() => m_isAnimaEnd = true);
    }

    void clickToOpenChapterPanel()
    {
        if (PlayerData.getOpenLevel(1) == 0) return;
        AudioManager.playAudio("click_button");
        // The button works again after 0.7 s, but a slide of six entries lasts 0.6 s of delay plus
        // 0.3 s of movement, 0.9 s in all. A tap can therefore land in a running slide, and it is
        // then treated as a close.
        if (mIsChapterSelected || mIsChapterAnimating)
        {
            openOrCloseChapterPanel(false);
            mIsChapterSelected = false;
            mMask?.SetActive(false);
        }
        else
        {
            mIsChapterSelected = true;
            openOrCloseChapterPanel(true);
            mMask?.SetActive(true);
        }
        if (mCurModeButton != null)
        {
            mCurModeButton.Interactable = false;
            executeDelayTime(0.7f, () => { if (mCurModeButton != null) mCurModeButton.Interactable = true; });
        }
        // The tutorial arrow moves on from the badge to the entry of chapter two, the next thing
        // to tap.
        if (Global.m_curSelectChapter == game_ChapterState.game_ChapterOne && Global.mIsWillTeachToNextChapter)
        {
            Find(mCurMode, "teachArrow")?.SetActive(false);
            Find(mChapterPanel, ChapterEntryPath + "2/teachArrow")?.SetActive(true);
        }
    }

    /// <summary>
    /// Slides the chapter entries in or out one after another. Opening moves the list container 350
    /// to the right and closing moves it back, so an opening must be followed by a closing or the
    /// container drifts.
    /// </summary>
    void openOrCloseChapterPanel(bool isEnter)
    {
        if (mChapterList == null) return;
        mIsChapterAnimating = true;
        var entries = new List<Node>();
        for (int i = 1; i <= 6; i++)
            if (Find(mChapterPanel, ChapterEntryPath + i) is { } e) entries.Add(e);
        // The last entry's tween releases the lock; with no entries there is no tween, so it is
        // released here.
        if (entries.Count == 0)
        {
            mIsChapterAnimating = false;
            return;
        }
        if (isEnter)
        {
            // The container goes 350 right while the entries go to x = -350 inside it, so they
            // start out of place and then slide to 0.
            mChapterList.LocalPosition += new Vector3(ListSlide, 0, 0);
            foreach (var e in entries)
            {
                Tweens.Kill(e);
                e.LocalPosition = e.LocalPosition with { X = -ListSlide };
            }
            for (int i = 0; i < entries.Count; i++)
            {
                var t = Tweens.MoveLocalX(entries[i], 0, 0.3f).SetDelay((i + 1) * 0.1f);
                // The last entry has the longest delay and so finishes last; its end marks the end
                // of the whole slide.
                if (i == entries.Count - 1) t.OnComplete(() => mIsChapterAnimating = false);
            }
        }
        else
        {
            for (int i = 0; i < entries.Count; i++)
            {
                Tweens.Kill(entries[i]);
                var t = Tweens.MoveLocalX(entries[i], -ListSlide, 0.3f).SetDelay((i + 1) * 0.1f);
                if (i == entries.Count - 1)
                    t.OnComplete(() =>
                    {
                        // Entries and container are reset together once the last entry is out.
                        // Moving the container earlier would shift entries that are still sliding.
                        foreach (var e in entries) e.LocalPosition = e.LocalPosition with { X = 0 };
                        mChapterList.LocalPosition -= new Vector3(ListSlide, 0, 0);
                        mIsChapterAnimating = false;
                    });
            }
        }
    }

    /// <summary>A click on the map that no control took closes the chapter list.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        // Unlike the badge button, a click on the map does not interrupt a running slide.
        if (!mIsChapterSelected || mIsChapterAnimating) return;
        openOrCloseChapterPanel(false);
        mIsChapterSelected = false;
        mMask?.SetActive(false);
    }

    /// <summary>Shows another chapter; a locked chapter only says which level opens it.</summary>
    public void changeChapter(int n)
    {
        if (PlayerData.getOpenLevel(1) == 0 || mIsInEvent) return;
        mIsInEvent = true;
        if (!PlayerData.isUnlockChapter(n))
        {
            ShowToast(Msg.getMsgByKey("key_chapter_lock", CampaignRules.chapterLockParam(n)));
            mIsInEvent = false;
            return;
        }
        // Choosing the chapter already shown plays no change sound but still redraws it and pans
        // to its target.
        if ((int)mCurChapterState != n) AudioManager.playAudio("chapter_change");
        Global.m_curSelectChapter = (game_ChapterState)n;
        mCurChapterState = (game_ChapterState)n;
        // Must precede flushMissionPanel, whose callback looks up the target's map position in
        // this level set.
        onChapterChanged();
        var picture = Picture(n);
        int target = CampaignRules.targetNode(n);
        // If the target index lies beyond the picture's children, the picture itself serves as
        // target, so that the pan still takes place.
        targetMission = picture != null && target < picture.ChildCount ? picture.GetChild(target) : picture;
        if (n == 2 && Global.mIsWillTeachToNextChapter)
        {
            Global.mIsWillTeachToNextChapter = false;
            Find(mChapterPanel, ChapterEntryPath + "2/teachArrow")?.SetActive(false);
        }
        checkChapter();
        flushMissionPanel(playMidMissionAnim);
        if (targetMission == null) mIsInEvent = false;
    }

    void checkChapter()
    {
        ShowBadge();
        for (int n = CampaignRules.FirstChapter; n <= CampaignRules.LastChapter; n++)
            if (Find(mChapterPanel, ChapterEntryPath + n) is { } entry) SetEntry(entry, n, withSound: true);
        // The list closes after a choice; while it is still sliding it is left alone.
        if (mIsChapterSelected && !mIsChapterAnimating)
        {
            openOrCloseChapterPanel(false);
            mIsChapterSelected = false;
            mMask?.SetActive(false);
        }
    }

    void playMidMissionAnim()
    {
        if (targetMission == null) return;
        // Used up at once, so a later call without a new chapter choice leaves the picture where
        // the player put it.
        targetMission = null;
        var picture = CurrentPicture();
        if (picture == null)
        {
            mIsInEvent = false;
            return;
        }
        Tweens.Kill(picture);
        Tween move;
        if (mScroll != null && mScroll.Enabled)
        {
            // The scroll view must hold the new picture, not the one just hidden, and any leftover
            // scrolling is stopped so that it does not pull against the pan.
            mScroll.Content = picture;
            mScroll.StopMovement();
            int c = (int)mCurChapterState;
            int k = CampaignRules.targetNode(c);
            // Node indices start at 0 and mission ids at 1. A target without level data is treated
            // as lying at the map's origin.
            var pos = mLevelDataInChapter.TryGetValue(k + 1, out var level) ? level.mLevelMapPos : Vector2.Zero;
            move = Tweens.MoveLocal(picture, CampaignRules.centreOn(pos), 0.5f);
        }
        else
        {
            move = Tweens.Move(picture, mCountrySrcPos, 0.5f);
        }
        move.OnComplete(() => mIsInEvent = false);
    }

    // ---------------------------------------------------------------- level tap, zoom and the mission detail

    void onLevelTap(Node node, int index)
    {
        if (!m_isAnimaEnd) return;
        AudioManager.playAudio("click_button");
        if (PlayerData.getLevelState((int)mCurChapterState, index)) keyShowMissionDetail(node, index);
        else ShowToast(Msg.getMsgByKey("key_levellock"));
    }

    void keyShowMissionDetail(Node node, int index)
    {
        mTopBar?.SetActive(false);
        chapterSelectAnim(false);
        bottomButtonAnime(false);
        rightButtonAnime(false);
        var picture = node.Parent;
        if (picture == null) return;
        selectedAnima(picture, node);

        var param = new uiParam();
        param.PutIntValue("selectLevel", CampaignRules.selectLevelIndex((int)mCurChapterState, index));
        // Holds the tapped picture and node, so closing the dialog zooms out the same picture that
        // was zoomed in.
        param.PutObjectValue("closeCallback", (Action)(() => onMissionDetailClosed(picture, node)));

        int o1 = PlayerData.getOpenLevel(1);
        if (index == 0 && o1 == 0)
        {
            node.Find("hand_ui")?.SetActive(false);
            Global.OnEventTDU("gui_1_0", "param,1");
        }
        else if (index == 1 && o1 == 1) Global.OnEventTDU("gui_2_0", "param,1");
        else if (index == 2 && o1 == 2) Global.OnEventTDU("gui_3_0", "param,1");

        // Only the tapped node stays visible under the zoom; the rebuild in keyExitMissionDetail
        // brings the others back.
        foreach (var other in picture.Children)
            if (other != node) other.SetActive(false);
        UIManager.LoadDialog(MissionDetailView, param);
    }

    void selectedAnima(Node picture, Node node)
    {
        isDisableScroll = true;
        mScroll?.StopMovement();
        // Switched off before the pan, so that dragging cannot move the picture while the detail
        // is open.
        if (mScroll != null) mScroll.Enabled = false;
        Tweens.Kill(picture);
        // Read after the old tweens are killed and before the new ones start, so it is the place
        // the picture really stood at.
        m_missionPanelPosRecord = picture.LocalPosition;
        var to = CampaignRules.zoomTarget(node.LocalPosition, picture.LocalScale);
        Tweens.Scale(picture, mMissionDefaultScale * 2, 1f);
        Tweens.MoveLocal(picture, to, 1f);
    }

    void onMissionDetailClosed(Node picture, Node node)
    {
        mTopBar?.SetActive(true);
        keyExitMissionDetail(picture);
        if (PlayerData.getOpenLevel(1) == 0) node.Find("hand_ui")?.SetActive(true);
    }

    void keyExitMissionDetail(Node? picture)
    {
        // The dialog can outlive the picture; there is then nothing to zoom back.
        if (picture == null || picture.IsDestroyed) return;
        AudioManager.playAudio("click_off");
        Tweens.Kill(picture);
        Tweens.MoveLocal(picture, m_missionPanelPosRecord with { Z = 0 }, 1f);
        // Scrolling and the wheel return when the zoom has ended, not when the dialog closes, as
        // both would disturb the running tweens.
        Tweens.Scale(picture, mMissionDefaultScale, 1f).OnComplete(() =>
        {
            isDisableScroll = false;
            if (mScroll != null) mScroll.Enabled = true;
        });
        updateBigMapState(false);
    }

    // ---------------------------------------------------------------- screen shape and wheel

    void adapterScreen()
    {
        var screen = UISystem.Current.ScreenSize;
        mMissionDefaultScale = CampaignRules.defaultMapScale(screen.X, screen.Y);
        // At a width factor of 1 the pictures keep the scale they have; otherwise every chapter's
        // picture is set, including the hidden ones, so a later chapter change needs no scaling.
        if (mMissionDefaultScale.X == 1f) return;
        for (int k = CampaignRules.FirstChapter; k <= CampaignRules.LastChapter; k++)
            if (Picture(k) is { } p) p.LocalScale = mMissionDefaultScale;
    }

    /// <summary>The default scale of the chapter pictures (x widened on wide screens).</summary>
    public Vector3 DefaultMapScale => mMissionDefaultScale;

    protected override void OnUpdate()
    {
        // Stands before the zoom test, so the advertisement countdown goes on while a level is
        // open.
        updateAdsCountdown();
        if (isDisableScroll) return;
        var picture = CurrentPicture();
        if (picture == null) return;
        float axis = UISystem.Current.Input.Wheel.Y * CampaignRules.WheelStep;
        // Works from the current scale and the default, and the result is written back in each
        // frame, even when the wheel is still.
        mCampScale = CampaignRules.wheelZoom(new Vector2(picture.LocalScale.X, picture.LocalScale.Y), axis, mMissionDefaultScale);
        picture.LocalScale = new Vector3(mCampScale.X, mCampScale.Y, 1);
    }

    // ---------------------------------------------------------------- back to the title

    void RefreshBigmapFromBackUp(string key, DataBundle? bundle) => keyReturn();

    /// <summary>
    /// Leaves for the title screen; the close button and the refresh broadcast both end here.
    /// </summary>
    public void keyReturn()
    {
        Global.IsReturnFromBigmap = true;
        AudioManager.playAudio("click_off");
        CurrentPicture()?.SetActive(false);
        UIManager.loadViewWithFade((int)View_Id.ui_campSelect, (int)View_Id.bigMap, this, 0.3f, null);
    }

    /// <summary>Starts the endless mode; no control calls it (the endless mode is not reachable from the menus).</summary>
    public void keyStartEndlessGame(bool isContinue)
    {
        AudioManager.playAudio("battle_start");
        // The campaign's current selection, as the mission screen leaves it.
        var setup = new BattleSetup
        {
            Chapter = Global.m_curSelectChapter, Level = Global.m_curFightLevel, Country = Global.m_curSelectCountry,
            Mode = Global.mCurGameMode, Resume = isContinue,
        };
        fadeOut(0.3f, (Action?)null);
        // The same 0.3 s as the fade, so the scene changes as the fade ends. Battle.Begin is
        // called below without waiting, so the setup is handed over before the loading scene
        // starts.
        Invoke("ToLoadingScene", 0.3f, () => Scenes.Load("LoadingScene"));
        // A resumed game passes the setup without a troop list and leaves the legions and troop
        // health untouched.
        if (isContinue)
        {
            Battle.Begin(setup);
            return;
        }
        var troops = new List<int>();
        foreach (var legion in LegionManager.Instance.GetCanUseLegion())
        {
            LegionManager.Instance.AddUseLegion(legion.mId, game_ChapterState.game_ChapterNone, Global.invalid);
            foreach (var army in new[] { legion.mMainArmy, legion.mFirstViceArmy, legion.mSecondViceArmy })
            {
                // The invalid id marks an army slot without a troop.
                if (army.mSpecialTroopId == Global.invalid) continue;
                SpecialTroopManager.Instance.getTroopData(army.mSpecialTroopId)?.setHpPercent(1);
                troops.Add(army.mSpecialTroopId);
            }
        }
        // Troops flagged for the endless mode join in addition to those placed in legions, with
        // their health set in the same way.
        foreach (var troop in SpecialTroopManager.Instance.getAllTroopList())
        {
            if (!troop.mIsForEndLess) continue;
            troops.Add(troop.m_idx);
            troop.setHpPercent(1);
        }
        Battle.Begin(setup with { Troops = troops.ToArray() });
    }
}
