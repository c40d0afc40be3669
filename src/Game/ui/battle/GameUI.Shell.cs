using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The battle screen: one view over the board for the whole battle. The board opens it and binds it; the board's
/// events (GameUI.Screen.cs) drive it; the player's presses go back to the board, the pieces, the skill engine and the tutorial.
/// This part holds the fields, the creation and wiring, the top bar, the mission window and the task lists.
/// </summary>
public partial class GameUI : BaseUI
{
    /// <summary>A parameterless event of callbacks run together when the black edges end their motion.</summary>
    public sealed class EdgeEvent
    {
        readonly List<Action> m_calls = new();

        public void AddListener(Action a) => m_calls.Add(a);

        public void Invoke()
        {
            foreach (var a in m_calls.ToArray()) a();
        }
    }

    public BoardLogic? mBoardLogic;
    public Node? mTurnPanel;
    public Button? mExitTurnBtn;
    public Button? mFindLeftUnitBtn;
    public Node? mBottom;
    public Node? mMsgPanel;
    public Node? mBuildPanel;
    public Node? mInfoPanel;
    public Node? mBuildingInfoPanel;
    public Node? mPausePanel;
    public Node? mUnloadPanel;
    public Node? mTeachTaskPanel;
    public Node? mViewRoot;
    public Node? mSkillPanel;
    public readonly List<Button> mBottomBtns = new();
    public Button? mBtnBack;
    public Button? mSkipBtn;
    public int mSelectUnControlIndex;
    public Node? mTeachPanel;
    public Button? mGridBtn;
    public Vector2 m_hpPos;
    public int[] tempAddNum = new int[4];
    public Node? m_topBanner, m_bottomBanner;
    public Button? m_missionBtn;
    public bool m_missionPanelOpen;
    public EdgeEvent? mEdgeEvent;
    public Node? m_terrain_buf;
    public bool mIsBlackEdgeOpened;
    public Button? mMainTaskCheckBtn;
    public Node? mTipSelectHand;
    public Text? txtGasAddUp, txtironAddUp, txtgoldAddUp;
    public GameTaskData? gameTaskdata;
    public Node? mGeneralSkillDetail;
    public readonly List<UseLegion> curSelectLegionId = new();
    public Node? mLegionSkillBtn;
    public Node? mEndTurnTeach;
    public readonly Dictionary<AiLegionData, int> mainDictionary = new();
    public bool turnPanelClip = true;
    public Node? mCurSelectedSkillEffect;
    public SkillConfig? curSelectedSkill;

    /// <summary>The opener of the skill panel beside the command bar (a control of this layout).</summary>
    Button? mSkillPanelBtn;
    EventSystem? mEventSystem;
    readonly Action<string, DataBundle?> m_createTroopListener;
    bool m_listening;

    public GameUI()
    {
        m_createTroopListener = FindLegionInMap;
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the battle screen as the full view; the scene gets its view manager here when it has none (a
    /// battle opens its screen itself, <see cref="BoardLogic.OpensScreen"/>).</summary>
    public static GameUI? showView(int viewId = (int)View_Id.GameUI)
    {
        if (UIManager.instance == null || UIManager.instance.IsDestroyed) new Node("UIManager", Scenes.Root).Add<UIManager>();
        return UIManager.loadView(viewId, null) as GameUI;
    }

    public static GameUI? showDialog(int viewId = (int)View_Id.GameUI) => UIManager.LoadDialog(viewId, null) as GameUI;

    /// <summary>The battle controller this screen serves; set when the board binds the screen (<see cref="bindBoard"/>).</summary>
    public BoardLogic? setBoardLogic
    {
        set => mBoardLogic = value;
    }

    BoardData? Data => mBoardLogic?.mBoardData;

    /// <summary>What the battle this screen is bound to started from (before it is bound: the battle being shown).</summary>
    public BattleSetup Setup => mBoardLogic?.mBattle?.Setup ?? Battle.Current.Setup;

    /// <summary>The level being fought, or none when the tables do not have it.</summary>
    public LevelData? CurrentLevel => Setup.LevelRow;

    bool TeachMayShow => Setup.TeachMayShow;

    /// <summary>The battle this screen is bound to (before it is bound: the battle being shown).</summary>
    Battle BoundBattle => mBoardLogic?.mBattle ?? Battle.Current;

    /// <summary>The training ground's own goal line: it borrows the first level's record, whose goals are not its own.</summary>
    public const int TrainingGoalTask = 1991;

    /// <summary>The level tasks the goal lines read: the current level's, or the training ground's own goal.</summary>
    public IReadOnlyList<int> GoalTaskIds
    {
        get
        {
            if (Setup.IsTutorial && GameConfigData.mLevelTasks.ContainsKey(TrainingGoalTask)) return [TrainingGoalTask];
            return CurrentLevel is { } level ? level.mTaskIds : Array.Empty<int>();
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        Global.mIsFirstFlushLevel = false;
        updateMainTaskMsg();
        if (m_Canvas != null)
        {
            m_Canvas.SortingLayer = "UI";
            m_Canvas.SortOrder = -1;
        }
        if (Find(mInfoPanel, "bg/panel_leftPart/img_HP_bg") is { } hp) m_hpPos = hp.Rect.AnchoredPosition;
        if (mBoardLogic?.mBattle?.FromSave == true) mBoardLogic.flushMaterial();
        FindResourceTask();
        // The camera keeps the board's edge in view under the top bar and above the command bar, and centres on the
        // area between them.
        if (BoardLogic.MainCamera is { } cam && Find(mViewRoot, "UI_TopPart") is { } bar)
        {
            cam.TopBar = bar;
            // the map's bottom row may come up above the command bar
            cam.BottomBar = mBottomBtns.Count > 0 ? mBottomBtns[0].Node : null;
            // and its edges clear of the controls beside the bars, so that every hex can be dragged into the open
            cam.TopPanels.Clear();
            foreach (var n in new[] { m_missionBtn?.Node, Find(mViewRoot, "UI_LeftTop/UI_map"), Find(mViewRoot, "UI_LeftTop/img_SurplusUnit"), mLegionSkillBtn })
                if (n is not null) cam.TopPanels.Add(n);
            cam.BottomPanels.Clear();
            foreach (var n in new[] { mBtnBack?.Node, mFindLeftUnitBtn?.Node, mExitTurnBtn?.Node, mSkillPanelBtn?.Node })
                if (n is not null) cam.BottomPanels.Add(n);
            cam.revisesPos();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        unbindBoard();
        if (m_listening) BroadcastCenter.removeListener(ConstantData.CreateTroop, m_createTroopListener);
        m_listening = false;
        if (mEventSystem != null && !mEventSystem.IsDestroyed) mEventSystem.Enabled = true;
    }

    public override void initView(uiParam? param)
    {
        base.initView(param);
        m_paramSession = param;
        mViewRoot = Node.Find("Canvas/Panel");
        var canvasNode = Node.Find("Canvas");
        mEventSystem = Node.Find("EventSystem")?.Get<EventSystem>();
        mTurnPanel = Find(mViewRoot, "turnpanel");
        mExitTurnBtn = Find<Button>(mViewRoot, "btn_next");
        mFindLeftUnitBtn = Find<Button>(mViewRoot, "btn_selectUncontrol");
        mBottom = Find(mViewRoot, "UI_UnderPart");
        mBuildPanel = Find(mViewRoot, "buildPanel");
        mInfoPanel = Find(mViewRoot, "infoturnpanel");
        mBuildingInfoPanel = Find(mViewRoot, "buildinfopanel");
        mPausePanel = Find(mViewRoot, "pausePanel");
        mUnloadPanel = Find(mViewRoot, "unloadPanel");
        mTeachTaskPanel = Find(mViewRoot, "teach_taskPanel");
        mSkillPanel = Find(mViewRoot, "skillPanel");
        mBtnBack = Find<Button>(mViewRoot, "btn_back");
        mSkipBtn = Find<Button>(canvasNode, "btnskip");
        mGridBtn = Find<Button>(mPausePanel, "bg/btn_grid");
        m_topBanner = Find(canvasNode, "topBanner");
        m_bottomBanner = Find(canvasNode, "bottomBanner");
        m_missionBtn = Find<Button>(mViewRoot, "UI_LeftTop/btn_mission");
        m_terrain_buf = Find(mViewRoot, "UI_LeftTop/terrain_buf");
        mMainTaskCheckBtn = Find<Button>(mViewRoot, "UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check");
        mTipSelectHand = Find(mViewRoot, "tiphand");
        mGeneralSkillDetail = Find(mViewRoot, "GeneralSkillPanel");
        mLegionSkillBtn = Find(mViewRoot, "btn_LegionSkill");
        mEndTurnTeach = Find(mViewRoot, "btn_next/teachArrow");
        mSkillPanelBtn = Find<Button>(mViewRoot, "btn_skillPanel");

        mBottomBtns.Clear();
        if (mBottom != null)
            foreach (var child in mBottom.Children)
                if (child.Get<Button>() is { } b)
                {
                    mBottomBtns.Add(b);
                    var obj = child;
                    b.OnClick.AddListener(() => keyCmd(obj));
                }
        Wire(mBtnBack, keyBack);
        Wire(mExitTurnBtn, keyExitControl);
        Wire(mFindLeftUnitBtn, keySelectedUnControl);
        Wire(Find<Button>(mTurnPanel, "bg/btn_close"), keyExitTurnPanel);
        Wire(mSkipBtn, keySkipAI);
        Wire(Find<Button>(mInfoPanel, "bg/Box_base/title_bg/btn_close"), () =>
        {
            AudioManager.playAudio("click_off");
            closePanel(mInfoPanel, null);
        });
        Wire(Find<Button>(mBuildingInfoPanel, "bg/btn_close"), () =>
        {
            AudioManager.playAudio("click_off");
            disBuildingInfoPanel();
        });
        Wire(mMainTaskCheckBtn, keyMainTaskCheck);
        if (m_missionBtn != null)
        {
            m_missionBtn.OnClick.RemoveAllListeners();
            m_missionBtn.OnClick.AddListener(keyMission);
            if (Setup.Mode == GameMode.GAME_MODE_CONQUER) m_missionBtn.Node.SetActive(false);
        }
        Wire(Find<Button>(mViewRoot, "UI_TopPart/btn_stop"), () =>
        {
            AudioManager.playAudio("click_button");
            keyShowPausePanel();
        });
        Wire(Find<Button>(mViewRoot, "UI_TopPart/btn_help"), keyHelp);
        Wire(Find<Button>(mPausePanel, "bg/btn_exit"), keyLeaveBattle);
        Wire(Find<Button>(mPausePanel, "bg/btn_continue"), disPausePanel);
        Wire(mGridBtn, keyMapGrid);
        Wire(Find<Button>(mViewRoot, "UI_LeftTop/img_SurplusUnit"), keySelectedUnControl);
        Wire(mSkillPanelBtn, keySkillPanel);

        updateMissionPanel(true);
        InitPauseSwitches();
        flushTerrainBuffInfoData(null);
        if (TeachMayShow) flushTeachTaskPanel();
        Find(mViewRoot, "UI_TopPart")?.SetActive(false);
        Find(mViewRoot, "UI_LeftTop")?.SetActive(false);
        FindLegionInMap("", null);
        if (!m_listening)
        {
            BroadcastCenter.addListener(ConstantData.CreateTroop, m_createTroopListener);
            m_listening = true;
        }
    }

    static void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
    }

    void keyMainTaskCheck()
    {
        if (mMainTaskCheckBtn != null) mMainTaskCheckBtn.Interactable = false;
        DestroyTeachPanel();
        AudioManager.playAudio("click_button");
        showMainTaskTarget();
        disSkillDetailPanel();
    }

    void keyMission()
    {
        if (TeachMayShow && TeachManager.isActive(BoundBattle))
        {
            // The step that shows the game target lets the press through, so the window can open during it.
            if (TeachManager.getCurrentStep(BoundBattle) != (int)teach_step.teach_showGameTarget) return;
        }
        AudioManager.playAudio("click_button");
        var arrow = Find<Image>(m_missionBtn?.Node, "img_dropdown");
        if (arrow != null) arrow.Sprite = m_missionPanelOpen ? "UI/common/battle_c/battle_mission_02" : "UI/common/battle_c/battle_mission_01";
        updateMissionPanel(false);
    }

    void keyHelp()
    {
        AudioManager.playAudio("click_button");
        if (TeachManager.isActive(BoundBattle)) return;
        Global.OnEventTDU("click_help", "param,1");
        UIManager.LoadDialog((int)View_Id.ui_help, new uiParam().PutIntValue("page", 1));
    }

    /// <summary>The hint of the goal step once the mission window is open.</summary>
    public const string GoalCheckTips = "key_gameTaskTeach3";

    protected void DestroyTeachPanel()
    {
        if (mTeachPanel == null) return;
        if (!mTeachPanel.IsDestroyed) mTeachPanel.Destroy();
        mTeachPanel = null;
    }

    // ---------------------------------------------------------------- game start and the top bar

    public void onGameStart()
    {
        Find(mViewRoot, "UI_TopPart")?.SetActive(true);
        Find(mViewRoot, "UI_LeftTop")?.SetActive(true);
        curSelectLegionId.Clear();
        foreach (var use in LegionManager.Instance.mUseLegionList)
            if (use.State == Setup.Chapter && use.m_levelId == Setup.Level) curSelectLegionId.Add(use);
        mLegionSkillBtn?.SetActive(curSelectLegionId.Count > 0);
        if (mLegionSkillBtn?.Get<Button>() is { } b)
            b.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                OpenGeneralSkillList(curSelectLegionId);
            });
    }

    public void flushMaterial(int[] mts)
    {
        if (mts == null || mts.Length < 4) return;
        SetText(mViewRoot, "UI_TopPart/UI_Point/txt_Number", Num(mts[(int)materials.materials_honor]));
        SetText(mViewRoot, "UI_TopPart/UI_Wood/txt_Number", Num(mts[(int)materials.materials_wood]));
        SetText(mViewRoot, "UI_TopPart/UI_Iron/txt_Number", Num(mts[(int)materials.materials_steel]));
        SetText(mViewRoot, "UI_TopPart/UI_Gold/txt_Number", Num(mts[(int)materials.materials_gold]));
    }

    /// <summary>The population figure, drawn in red while it is over the cap (reinforcements may take it there).</summary>
    public void updatePopulationUI()
    {
        if (mBoardLogic == null) return;
        SetText(mViewRoot, "UI_TopPart/UI_Population/txt_num", Num(mBoardLogic.mPlayerPopulaceNum) + "/" + Num(mBoardLogic.mPlayerPopulaceNumMax));
        if (Find<Text>(mViewRoot, "UI_TopPart/UI_Population/txt_num") is { } t)
        {
            mPopulationColour ??= t.Color;
            t.Color = mBoardLogic.PopulationOverCap ? PopulationOverColour : mPopulationColour.Value;
        }
    }

    public static readonly Color PopulationOverColour = new(1, 0.25f, 0.2f, 1);
    Color? mPopulationColour;

    public void flushMapIcon(int tpid)
    {
        var type = tpid == -1 ? pieces_type.piece_type_land : (pieces_type)tpid;
        var img = Find<Image>(mViewRoot, "UI_LeftTop/UI_map");
        if (img != null && GameConfigData.mTypeChain.TryGetValue(type, out var chain)) img.Sprite = chain.icon;
    }

    /// <summary>The strip's picture of a tile that holds a building: the building's own picture as the board draws
    /// it, so that a depot, a shipyard and an airfield are told apart where the piece-type icon is one for every
    /// producer; null for a tile without a building.</summary>
    public static string? BuildingPicture(BoardTileLogic? tile)
    {
        if (tile == null) return null;
        foreach (var p in tile.mPiecesLogic)
            if (p.isBuildPiece() && p.Node.Find("base")?.Get<Hexfront.Engine.World.Sprite>() is { Picture: { Length: > 0 } picture }) return picture;
        return null;
    }

    public void flushMapData(float atk, float def)
    {
        var a = Find(mViewRoot, "UI_LeftTop/UI_atk");
        var d = Find(mViewRoot, "UI_LeftTop/UI_def");
        a?.SetActive(true);
        d?.SetActive(true);
        SetText(a, "txt_number", HudText.Signed(atk) + "%");
        SetText(d, "txt_number", HudText.Signed(def) + "%");
    }

    void FindResourceTask()
    {
        var tasks = Data?.m_GameTask;
        if (tasks == null) return;
        foreach (var t in tasks)
        {
            if (t == null || t.m_taskType != GameMainTask.GameMainTask_resourceReachToNum) continue;
            txtGasAddUp = Find<Text>(mViewRoot, "UI_TopPart/UI_Wood/txt_addUpNum");
            txtironAddUp = Find<Text>(mViewRoot, "UI_TopPart/UI_Iron/txt_addUpNum");
            txtgoldAddUp = Find<Text>(mViewRoot, "UI_TopPart/UI_Gold/txt_addUpNum");
            ShowTarget(txtGasAddUp, t.mOilResource);
            ShowTarget(txtironAddUp, t.mIronResource);
            ShowTarget(txtgoldAddUp, t.mGoldResource);
            gameTaskdata = t;
            return;
        }
    }

    static void ShowTarget(Text? t, int target)
    {
        if (t == null) return;
        t.Node.SetActive(true);
        t.Value = "/" + Num(target);
    }

    // ---------------------------------------------------------------- the mission window

    public void updateMainTaskMsg()
    {
        var ids = GoalTaskIds;
        if (ids.Count == 0) return;
        var text = Find<Text>(mViewRoot, "UI_leftPart/UI_missionWindows/UI_MissionGoal/txt_MissionGoalDetail");
        if (text == null) return;
        if (HudRules.MainTaskMessage(ids, GameConfigData.mLevelTasks) is not { } line) return;
        // what the goal has counted so far and the turns it has left: beside the window's title when it is short,
        // else after the goal's text (the counts of an either-or goal)
        string? counted = MainGoalProgress();
        bool beside = counted is null || counted.Sum(c => c >= '\u2E80' ? 2 : 1) <= ShortProgress;
        text.Value = beside ? line : HudRules.WithProgress(line, counted);
        if (Find<Text>(mViewRoot, "UI_leftPart/UI_missionWindows/UI_MissionGoal/txt_progress") is { } progress)
            progress.Value = beside ? counted ?? "" : "";
    }

    /// <summary>The longest progress that stands beside the goal window's title, in Latin characters (a Chinese one
    /// counts two).</summary>
    public const int ShortProgress = 20;

    /// <summary>The progress of the battle's goals ("3/14, 12 turns left"), or none.</summary>
    string? MainGoalProgress() =>
        Data is { } bd ? HudRules.MainGoalProgress(bd.m_GameTask, HudRules.CountsOf(bd), mBoardLogic?.GoalWorld) : null;

    /// <summary>The progress of side goal <paramref name="index"/>, or none.</summary>
    string? BranchGoalProgress(int index) =>
        Data is { } bd && index >= 0 && index < bd.getBranchTaskNum() ? HudRules.BranchGoalProgress(bd.getBranchTaskData(index), HudRules.CountsOf(bd)) : null;

    public void updateMissionPanel(bool isInit)
    {
        var window = Find(mViewRoot, "UI_leftPart");
        if (window == null) return;
        if (isInit)
        {
            window.Rect.Size = window.Rect.Size with { Y = m_missionPanelOpen ? 340 : 0 };
            return;
        }
        Tweens.Kill(window);
        if (m_missionPanelOpen)
        {
            Tweens.Height(window, 0, 0.5f).SetEase(Ease.InBack).OnComplete(() => m_missionPanelOpen = false);
            return;
        }
        if (TeachMayShow && mTeachPanel != null && mTeachPanel.Get<GuideHighlightMask>() is { } mask) mask.disTouch = true;
        Tweens.Height(window, 340, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            m_missionPanelOpen = true;
            if (TeachMayShow && TeachManager.getCurrentStep(BoundBattle) == (int)teach_step.teach_showGameTarget && mTeachPanel?.Get<GuideView>() is { } gv)
            {
                // The mask held every touch only while the window opened; the check button under the hole takes the press.
                if (mTeachPanel.Get<GuideHighlightMask>() is { } held) held.disTouch = false;
                gv.hideTipInfo();
                var check = Find(window, "UI_missionWindows/UI_MissionGoal/btn_check");
                if (check != null)
                {
                    // The goal's text stands above the button: the arrow comes from below, and the hint that asked
                    // for the mission button gives way to one about the goal.
                    gv.ArrowFromBelow = true;
                    gv.setTargetObject(check, check, m_Canvas, false);
                    if (gv.mTxtPanel != null)
                    {
                        gv.mTxtPanel.SetActive(true);
                        gv.setDescription(Msg.getMsgByKey(GoalCheckTips), 0);
                    }
                }
            }
        });
    }

    public void closeMissionPanel()
    {
        if (!m_missionPanelOpen) return;
        var window = Find(mViewRoot, "UI_leftPart");
        if (window == null) return;
        Tweens.Kill(window);
        Tweens.Height(window, 0, 0.5f).SetEase(Ease.InBack).OnComplete(() => m_missionPanelOpen = false);
        var arrow = Find<Image>(mViewRoot, "UI_LeftTop/btn_mission/img_dropdown");
        if (arrow != null) arrow.Sprite = "UI/common/battle_c/battle_mission_02";
    }

    public void showMainTaskTarget()
    {
        updateMissionPanel(false);
        var cam = WorldCameraNode();
        var back = cam?.Position ?? Vector3.Zero;
        var board = mBoardLogic;
        bool done = false;
        void Finish()
        {
            if (done) return;
            done = true;
            if (board != null)
            {
                board.endGoalTour();
                board.GoalTourStopped -= Finish;
            }
            // The window comes back after the tour only while a tutorial leads the player through it; otherwise
            // it stays closed, so the next tap reaches the board instead of a window reopened over it.
            if (TeachMayShow && TeachManager.isActive(BoundBattle))
            {
                if (TeachManager.getCurrentStep(BoundBattle) == (int)teach_step.teach_showGameTarget) TeachManager.toNextTeach(BoundBattle);
                else updateMissionPanel(false);
            }
            if (mMainTaskCheckBtn != null) mMainTaskCheckBtn.Interactable = true;
        }
        void MoveBack()
        {
            if (done) return;
            if (cam == null) { Finish(); return; }
            Tweens.CameraMove(cam, back, 0.5f).SetDelay(0.5f).OnComplete(Finish);
        }
        if (board == null) { Finish(); return; }
        // A press on the board during the tour (a tutorial step aside) stops it where it stands: the view does not
        // snap back under the player's next tap.
        if (!(TeachMayShow && TeachManager.isActive(BoundBattle)))
        {
            board.GoalTourStopped += Finish;
            board.beginGoalTour();
        }
        // The first two main tasks are shown, what is left to do before what must not fall.
        int first = 0, second = 1;
        if (Data is { } bd && bd.getGameTaskNum() > 1 && bd.getGameTaskData(0).m_isFailCondition && !bd.getGameTaskData(1).m_isFailCondition)
            (first, second) = (1, 0);
        board.CameraMoveMainTaskPoint(first, 0, () =>
        {
            if (done) return;
            if (board.isHaveTheMainTask(second)) board.CameraMoveMainTaskPoint(second, 0, MoveBack);
            else MoveBack();
        });
    }

    static Node? WorldCameraNode() => Hexfront.Engine.World.WorldCamera.Main?.Node;

    public void updateTaskPanel()
    {
        var list = Find(mViewRoot, "UI_leftPart/UI_missionWindows/UI_SubGoalWindows/list_branchTask");
        var content = list?.Get<ScrollView>()?.Content ?? Find(list, "Viewport/Content");
        var data = Data;
        if (content == null || data == null) return;
        var grid = content.Get<GridLayout>();
        float height = grid?.PaddingTop ?? 0;
        int n = data.getBranchTaskNum();
        for (int i = 0; i < n; i++)
        {
            var cell = i < content.ChildCount ? content.GetChild(i) : null;
            if (cell == null)
            {
                cell = Content.Instantiate("Prefabs/uiPrefab/branchTask_cell", content);
                cell.LocalScale = Vector3.One;
                cell.LocalPosition = Vector3.Zero;
            }
            int index = i;
            var check = Find<Button>(cell, "btn_check");
            if (check != null)
            {
                check.OnClick.RemoveAllListeners();
                check.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    checkBranchTask(index);
                });
            }
            var task = data.getBranchTaskData(i);
            if ((task.m_objList == null || task.m_objList.Length == 0) && task.tileListNum == 0) check?.Node.SetActive(false);
            var text = Find<Text>(cell, "txt_detail");
            var branch = HudRules.BranchTaskText(task);
            var ids = GoalTaskIds;
            if (text != null && HudRules.BranchGoalText(ids, GameConfigData.mLevelTasks, i, task) is { } line)
                text.Value = HudRules.WithProgress(line, BranchGoalProgress(i));
            if (branch.key != null && branch.hidesCheck) check?.Node.SetActive(false);
            if (task.iscomplete && check != null)
            {
                check.Node.SetActive(true);
                if (check.Node.Get<Image>() is { } img) img.Touch = false;
                Find(check.Node, "img_checkMark")?.SetActive(false);
                Find(check.Node, "img_tick")?.SetActive(true);
            }
            height += cell.Rect.Size.Y + (grid?.Spacing.Y ?? 0);
        }
        content.Rect.Size = content.Rect.Size with { Y = height };
        updateMainTaskMsg();
    }

    public int getTaskIdBindWithBranchTask(int branchIndex)
    {
        return HudRules.TaskBoundToBranch(GoalTaskIds, GameConfigData.mLevelTasks, branchIndex);
    }

    public void checkBranchTask(int index)
    {
        if (mBoardLogic is not null) mBoardLogic.mBattle.CameraDrag = false;
        disSkillDetailPanel();
        updateMissionPanel(false);
        var cam = WorldCameraNode();
        var back = cam?.Position ?? Vector3.Zero;
        void End()
        {
            if (mBoardLogic is not null) mBoardLogic.mBattle.CameraDrag = true;
            updateMissionPanel(false);
        }
        if (mBoardLogic == null) { End(); return; }
        mBoardLogic.checkBranchTask(index, 0, () =>
        {
            if (cam == null) { End(); return; }
            Tweens.CameraMove(cam, back, 0.5f).SetDelay(1.5f).OnComplete(End);
        });
    }

    // ---------------------------------------------------------------- the tutorial's task list

    public void flushTeachTaskPanel()
    {
        var level = CurrentLevel;
        if (level?.m_GameTeachTask == null || mTeachTaskPanel == null) return;
        var template = Find(mTeachTaskPanel, "tick");
        foreach (int id in level.Value.m_GameTeachTask)
        {
            if (!GameConfigData.mLevelTasks.TryGetValue(id, out var task)) continue;
            string name = "task_" + Num(task.mId);
            var cell = Find(mTeachTaskPanel, name);
            if (cell == null && template != null)
            {
                cell = template.Clone(mTeachTaskPanel);
                cell.LocalScale = Vector3.One;
                cell.SetActive(true);
                cell.Name = name;
            }
            if (cell == null) continue;
            var text = Find<Text>(cell, "TextTmp");
            int c = task.mValue.Length > 0 ? task.mValue[0] : 0;
            if (TeachManager.getTeachIndex(BoundBattle) > c - 1)
            {
                if (text != null)
                {
                    text.Color = new Color(150 / 255f, 241 / 255f, 143 / 255f, 1);
                    text.Value = task.mDescription + Msg.getMsgByKey("key_teachtask_cmpt");
                }
                var fig = cell.GetInChildren<Figure>(true);
                if (fig != null && fig.StartClip == "animation")
                {
                    fig.StartClip = "animation2";
                    fig.Play("animation1", false);
                    fig.Queue("animation2", true);
                }
            }
            else if (text != null) text.Value = task.mDescription;
        }
    }

    // ---------------------------------------------------------------- the legion button check

    public void FindLegionInMap(string key, DataBundle? bundle)
    {
        if (mLegionSkillBtn == null || mLegionSkillBtn.ActiveSelf) return;
        var data = Data;
        if (data == null) return;
        for (int i = 0; i < data.GetAiLegionCount(); i++)
        {
            var legion = data.getLegionId(i);
            if (legion == null) continue;
            var leader = mBoardLogic?.mBattle.Pieces?.getPieceLogicByGuid(legion.mLeaderUnitGuid);
            if (leader == null || leader.PlayerId != data.m_UserPlayerId) continue;
            if (GameConfigData.mGeneralDatas.TryGetValue(leader.GeneralIdx, out var gd) && gd.hasLegionSkill())
            {
                mLegionSkillBtn.SetActive(true);
                return;
            }
        }
    }
}
