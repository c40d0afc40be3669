using System.Text.RegularExpressions;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// A small battle opened headless for the skill engine: the shipped tables, a board of plains (columns x rows)
/// with two camps (the user's player 0 in camp 0, the computer's player 1 in camp 1), and the pieces the test
/// places before the board opens. Piece templates are plain counters written into a scratch content folder.
/// Skills and buffs a test adds are removed again at the end.
/// </summary>
public sealed class SkillBoard : IDisposable
{
    public const int Plains = 1, Rifles = 1001, Assault = 1101, LightTank = 1501, FieldGun = 1601, Destroyer = 1901;
    public const float FrameTime = 1f / 60f;

    public readonly ManualClock Clock = new();
    public EngineHost Host { get; private set; } = null!;
    public BoardLogic Board { get; private set; } = null!;
    public BoardData Data { get; }
    public SkillManager Skills => vrx.Battle.Current.Skills!;
    public readonly List<(PEvent e, string text)> Events = new();

    readonly TableScope _tables;
    readonly string _root;
    readonly List<int> _skills = new(), _buffs = new(), _generals = new();
    readonly List<(int tile, PiecesData pd)> _placed = new();
    int _guid;
    PEventDelegate? _recorder;

    public SkillBoard(int columns = 5, int rows = 5) : this(null, columns, rows) { }

    /// <summary>A battle on a record read back from a battle save (its pieces are already on their tiles).</summary>
    public SkillBoard(BoardData saved) : this(saved, 0, 0) { }

    SkillBoard(BoardData? saved, int columns, int rows)
    {
        _tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        _root = Directory.CreateTempSubdirectory("hexfront-skills").FullName;
        WriteTemplates(_root);
        Data = saved ?? NewRecord(columns, rows);
    }

    /// <summary>Writes the battle as the game's battle save does and reads it back as a record.</summary>
    public BoardData SaveAndRead()
    {
        string path = Path.Combine(_root, "battle.assets");
        Board.writeRecord(path);
        return BoardData.loadFromFile(path, true);
    }

    static void WriteTemplates(string root)
    {
        string dir = Path.Combine(root, "Resources", "Prefabs", "Pieces");
        Directory.CreateDirectory(dir);
        string streaming = Path.Combine(root, "StreamingAssets");
        Directory.CreateDirectory(streaming);
        File.Copy(Path.Combine(ContentRoot.Find(), "StreamingAssets", "ai_data.assets"), Path.Combine(streaming, "ai_data.assets"));
        foreach (var pc in GameConfigData.mPiecesConfig.Values)
        {
            if (string.IsNullOrEmpty(pc.mPrefabPath) || !Regex.IsMatch(pc.mPrefabPath, "^[A-Za-z0-9_]+$")) continue;
            string file = Path.Combine(dir, pc.mPrefabPath + ".xml");
            if (File.Exists(file)) continue;
            File.WriteAllText(file, $"<Object name=\"{pc.mPrefabPath}\"><Component type=\"vrx.PiecesLogic\"/></Object>");
        }
    }

    static BoardData NewRecord(int columns, int rows)
    {
        var bd = new BoardData { m_tileNum_W = rows, m_tileNum_H = columns, m_tileW = 1, m_tileH = 1, m_UserPlayerId = 0 };
        for (int camp = 0; camp < 2; camp++)
        {
            var c = new CampData(camp);
            c.m_controllers.Add(new Player { m_id = camp, m_campId = camp, m_countryId = camp + 1 });
            bd.mCampData.Add(c);
        }
        // A main task that stays in progress, so the battle neither ends won nor lost while the test runs.
        bd.m_GameTask = [new GameTaskData { m_taskType = GameMainTask.GameMainTask_resourceReachToNum, m_TurnNum = -1 }];
        bd.m_turnData = new TurnData { m_curRoundPlayerId = 0, m_RoundCount = 1 };
        bd.m_turnData.m_userData!.m_materials = [1000, 500, 300, 0];
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                if (c % 2 == 1 && r == rows - 1) continue;
                var tile = new BoardTile(c * 1000 + r);
                tile.addPieceDataToLast(new PiecesData { mPiecesIdx = Plains, m_guid = -1 });
                bd.mTiles.Add(tile.mIdx, tile);
            }
        return bd;
    }

    /// <summary>Places a piece record on a tile before the board opens; its guid is returned.</summary>
    public int Place(int tileId, int pieceId, int player, float hp = 100, int morale = 50, int general = -1, int legion = -1, int generalLevel = 0)
    {
        var pc = GameConfigData.mPiecesConfig[pieceId];
        var pd = new PiecesData
        {
            mPiecesIdx = pieceId, mPlayerId = player, mCampId = player, countryIdx = player + 1, m_guid = _guid++,
            m_allHp = hp, m_curHp = hp, m_morale = morale, m_GeneralId = general, m_GeneralLevel = generalLevel, mLegionId = legion, mTileId = tileId,
            m_AIName = pc.mAtkAIName ?? "",
        };
        Data.mTiles[tileId].addPieceData(pd);
        _placed.Add((tileId, pd));
        return pd.m_guid;
    }

    /// <summary>The scripted input, when the battle was opened in developer mode.</summary>
    public Hexfront.Engine.UI.ScriptedInputSource? Input { get; private set; }

    /// <summary>Opens the battle and runs it until the user's first turn has started.</summary>
    public SkillBoard Open(bool developer = false)
    {
        Host = EngineHost.CreateHeadless(Clock, _root);
        if (developer)
        {
            Input = new Hexfront.Engine.UI.ScriptedInputSource();
            Hexfront.Engine.UI.WidgetLayer.Attach(Host, Input);
            Prefs.SetInt(vrx.UI.DeveloperShortcut.DeveloperSetting, 1);
        }
        GameRandom.Seed(7);
        vrx.Battle.Begin(new BattleSetup { Record = () => Data });
        Board = new Node("skill_board", Scenes.Root).Add<BoardLogic>();
        _recorder = ev => Events.Add((ev.Kind, ev.ToString()));
        vrx.Battle.Current.PieceEvents.addListener(_recorder);
        Run(0.5f);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameTime);
            Host.Step();
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public PiecesLogic Piece(int guid) => vrx.Battle.Current.Pieces!.getPieceLogicByGuid(guid)
                                          ?? throw new InvalidOperationException("no piece " + guid);

    public BoardTileLogic Tile(int id) => (BoardTileLogic)Board.mDicBoard[id];

    /// <summary>Adds a skill to the skill table for this test (removed at the end).</summary>
    public SkillConfig AddSkill(int id, int useCondition = -1, int actionType = -1, int needAction = -1, int coolDown = 0,
        int maxLv = 5, params SkillFrameConfig[] frames)
    {
        var sc = new SkillConfig
        {
            m_id = id, m_name = "S" + id, m_maxLv = maxLv, m_useCondition = useCondition, mActionType = actionType,
            mNeedAction = needAction, m_coolDown = coolDown,
        };
        foreach (var f in frames) { f.m_parent = sc; sc.m_frameList.Add(f); }
        GameConfigData.mSkillConfig[id] = sc;
        _skills.Add(id);
        return sc;
    }

    /// <summary>Adds a general to the general table with its skills, all unlocked at level 0 (removed at the end).</summary>
    public GeneralData AddGeneral(int id, params int[] skills)
    {
        var g = new GeneralData { m_idx = id, m_name = "G" + id, m_skillIds = [.. skills], m_skillUnlockLevel = [.. skills.Select(_ => 0)] };
        GameConfigData.mGeneralDatas[id] = g;
        _generals.Add(id);
        return g;
    }

    /// <summary>Adds a buff to the buff table for this test (removed at the end).</summary>
    public Buff AddBuff(int id, int effect, string? value, int maxStack = 1, string positive = "1")
    {
        var b = new Buff { Id = id, Name = "B" + id, MaxStack = maxStack, IsPositive = positive, CanRemove = "1" };
        b.BuffFrameConfigList.Add(new BuffFrameConfig { Effect = effect, EffectValue = value });
        GameConfigData.mBuffConfig[id] = b;
        _buffs.Add(id);
        return b;
    }

    /// <summary>A frame: effect kind and id, the camp of its targets, parameters as "k=v|k=[1,2]" texts.</summary>
    public static SkillFrameConfig Frame(EffectType kind, int effectId, SkillManager.SelectCamp camp = SkillManager.SelectCamp.SelectCamp_self,
        string? param = null, string? paramUp = null, SkillTrigger condition = SkillTrigger.skillTrigger_none, string? conditionValue = null,
        effectTrigger trigger = effectTrigger.effectTrigger_none, string? triggerValue = null, string targetType = "-1",
        int targetCondition = -1000, float range = 0, string? turn = null, bool aura = false)
    {
        var f = new SkillFrameConfig
        {
            m_effectType = (int)kind, m_effectId = effectId, m_targetCamp = (int)camp, m_targetCondition = targetCondition,
            m_targetConditionValue = range, m_effectCondition = condition, m_effectTrigger = trigger,
            m_targetType = targetType.Split(',').Select(s => (pieces_type)int.Parse(s)).ToList(),
            m_effectParam = Map(param, true), m_effectParamUp = Map(paramUp, true),
            m_conditionValue = Map(conditionValue, false), m_effectTriggerParam = Map(triggerValue, false),
            m_turn = turn?.Split(',').Select(int.Parse).ToList(), IsAura = aura ? 1 : -1,
        };
        if (aura)
        {
            f.m_performerType = [pieces_type.pieces_type_none];
            f.m_performerCamp = (int)SkillManager.SelectCamp.SelectCamp_friend;
            f.m_performerCondition = 1;
            f.m_performerConditionValue = (int)range;
        }
        return f;
    }

    static OrderedDictionary<string, object>? Map(string? text, bool real)
    {
        if (text == null) return null;
        var map = new OrderedDictionary<string, object>();
        foreach (var pair in text.Split('|'))
        {
            int eq = pair.IndexOf('=');
            string k = pair[..eq], v = pair[(eq + 1)..];
            if (v.StartsWith('[')) map[k] = v[1..^1].Split(',').Select(int.Parse).ToArray();
            else if (real) map[k] = float.Parse(v, System.Globalization.CultureInfo.InvariantCulture);
            else map[k] = int.Parse(v);
        }
        return map;
    }

    /// <summary>Sends a piece event as a piece would.</summary>
    public void Send(PieceEvent ev) => vrx.Battle.Current.PieceEvents.onPiecesEvent(ev);

    public void Dispose()
    {
        if (_recorder != null) vrx.Battle.Current.PieceEvents.removeListener(_recorder);
        if (Board != null && !Board.Node.IsDestroyed) Board.Node.Destroy();
        Host?.Step();
        foreach (int id in _skills) GameConfigData.mSkillConfig.Remove(id);
        foreach (int id in _buffs) GameConfigData.mBuffConfig.Remove(id);
        foreach (int id in _generals) GameConfigData.mGeneralDatas.Remove(id);
        Host?.Dispose();
        _tables.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
