/*
 * Reads one level source and builds the board from it, checking each element against the legend,
 * the AI names and what is already on the board. Load makes a BoardSource and runs read, which
 * works in a fixed order: camps, map, pieces, markers, guids, start money, legions, tasks, events
 * and tutorial. The order matters because later parts refer to earlier ones: pieces look up
 * players and tiles, and everything after assignGuids may copy a piece's guid. The first mistake
 * throws a BuildError at its element, so a caller only gets a board that was read to the end.
 */
using System.Xml.Linq;
using vrx;

namespace Hexfront.ContentBuilder;

/// <summary>
/// Reads a readable level source (content/levels/*.xml) into a <see cref="BoardData"/>, which the game's own
/// writer then turns into the board file. See content/levels/README.md for the form.
/// </summary>
public sealed class BoardSource
{
    private readonly string _file;
    private readonly Legend _legend;
    private readonly BoardData _bd = new();
    /// <summary>
    /// Filled by readPiece from the optional name attribute and read through named by legions,
    /// tasks, events and the tutorial. The stored objects are the ones on the board, so a guid
    /// given later is seen here too.
    /// </summary>
    private readonly Dictionary<string, PiecesData> _named = new();
    private readonly HashSet<string> _aiNames;
    /// <summary>
    /// Starts at 1; 0 is what terrain records carry until assignGuids runs.
    /// </summary>
    private int _nextGuid = 1;
    /// <summary>
    /// Tile ids taken so far, one set for each layer. They keep a tile to one unit and one
    /// building, and readMarker uses them to find free tiles.
    /// </summary>
    private readonly HashSet<int> _unitTiles = new();
    private readonly HashSet<int> _buildingTiles = new();
    private readonly HashSet<int> _markerTiles = new();

    public string Name { get; private set; } = "";
    public BoardData Board => _bd;

    /// <summary>Unit pieces (not terrain, not buildings) by owner player, for the checks.</summary>
    public List<(PiecesData Piece, Legend.PieceKind Kind)> Placed { get; } = new();

    /// <summary>
    /// Private so that Load is the way in and no half-read board gets out.
    /// </summary>
    private BoardSource(string file, Legend legend, HashSet<string> aiNames)
    {
        _file = file;
        _legend = legend;
        _aiNames = aiNames;
    }

    public static BoardSource Load(string file, Legend legend, HashSet<string> aiNames)
    {
        var s = new BoardSource(file, legend, aiNames);
        s.read(XDocument.Load(file, LoadOptions.SetLineInfo).Root ?? throw new BuildError(file, "empty level source"));
        return s;
    }

    private BuildError Err(XObject at, string msg) => new(_file, at, msg);

    private void read(XElement root)
    {
        if (root.Name != "Board") throw Err(root, "the root element must be <Board>");
        Name = Xml.Str(_file, root, "name");
        // The comparison is exact, upper and lower case included.
        if (Name != Path.GetFileNameWithoutExtension(_file))
            throw Err(root, $"the board name \"{Name}\" must match the file name");
        // Here width is the number of tiles in a full map line, and columns is the number of map
        // lines.
        int width = Xml.Int(_file, root, "width");
        int columns = Xml.Int(_file, root, "columns");
        _bd.m_tileNum_W = width;
        _bd.m_tileNum_H = columns;
        _bd.m_tileW = Xml.Float(_file, root, "tileW", 1f);
        _bd.m_tileH = Xml.Float(_file, root, "tileH", 0.866f);
        _bd.mEnemyHpPercent = Xml.Float(_file, root, "enemyHp", 1f);
        _bd.mEnemyAtkPercent = Xml.Float(_file, root, "enemyAtk", 1f);

        // Camps come first: the user check below and the owner of each piece look players up on
        // the board.
        readCamps(root.Element("Camps") ?? throw Err(root, "a board needs <Camps>"));
        _bd.m_UserPlayerId = Xml.Int(_file, root, "user");
        if (_bd.getPlayerById(_bd.m_UserPlayerId) is null) throw Err(root, $"the user's player {_bd.m_UserPlayerId} is in no camp");

        readMap(root.Element("Map") ?? throw Err(root, "a board needs <Map>"), width, columns);
        var pieces = root.Element("Pieces")?.Elements().ToList() ?? new List<XElement>();
        foreach (var p in pieces.Where(p => p.Name != "Marker")) readPiece(p);
        // Markers last: a marked tile must stay free of units and buildings.
        foreach (var p in pieces.Where(p => p.Name == "Marker")) readMarker(p);
        // Has to stand between the pieces and everything below. Legions, event parameters and
        // tutorial steps copy guids as numbers, so a piece numbered later would be referred to by
        // an outdated value.
        assignGuids();

        var start = root.Element("Start") ?? throw Err(root, "a board needs <Start money oil steel>");
        _bd.createTurnData(Xml.Int(_file, start, "money"), Xml.Int(_file, start, "oil"), Xml.Int(_file, start, "steel"));

        foreach (var l in root.Element("Legions")?.Elements("Legion") ?? Enumerable.Empty<XElement>()) readLegion(l);
        readTasks(root.Element("Tasks") ?? throw Err(root, "a board needs <Tasks>"));
        // Read after the legions, because a parameter may name one. An absent or empty list is
        // stored as null, not as an empty array; the tutorial is treated the same way.
        var events = root.Element("Events")?.Elements("Event").Select(readEvent).ToArray();
        _bd.mGameEvents = events is { Length: > 0 } ? events : null;
        var teach = root.Element("Tutorial")?.Elements("Record").Select(readTeach).ToArray();
        _bd.mGameTeaches = teach is { Length: > 0 } ? teach : null;
        countUnits();
    }

    private void readCamps(XElement camps)
    {
        foreach (var c in camps.Elements("Camp"))
        {
            var camp = new CampData(Xml.Int(_file, c, "id"));
            if (_bd.getCameDataByCampId(camp.m_id) is not null) throw Err(c, $"camp {camp.m_id} is defined twice");
            foreach (var p in c.Elements("Player"))
            {
                var pl = new Player
                {
                    m_id = Xml.Int(_file, p, "id"),
                    m_campId = camp.m_id,
                    m_countryId = Xml.Int(_file, p, "country"),
                    m_productId = Xml.Int(_file, p, "product", -1),
                };
                // The camp joins the board only after its players are read, so both places are
                // searched: the board for earlier camps, the camp itself for a player repeated
                // within it.
                if (_bd.getPlayerById(pl.m_id) is not null || camp.getIndexOfPlayerById(pl.m_id) >= 0)
                    throw Err(p, $"player {pl.m_id} is defined twice");
                camp.m_controllers.Add(pl);
            }
            if (camp.m_controllers.Count == 0) throw Err(c, $"camp {camp.m_id} has no player");
            _bd.addCampData(camp);
        }
        // Checked at the end, when all camps have been added.
        if (_bd.mCampData.Count < 2) throw Err(camps, "a board needs at least two camps");
    }

    private void readMap(XElement map, int width, int columns)
    {
        // Blank lines and indentation are dropped, and spaces between letters are removed further
        // down, so the source can be laid out to look like the hex map.
        var lines = map.Value.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        if (lines.Count != columns) throw Err(map, $"the map has {lines.Count} lines, the board {columns} columns");
        for (int c = 0; c < columns; c++)
        {
            string row = lines[c].Replace(" ", "");
            // c counts from 0 and every second line is one tile shorter. With width 10 the first
            // line needs 10 letters, the second 9, the third 10 again.
            int expected = c % 2 == 1 ? width - 1 : width;
            if (row.Length != expected)
                throw Err(map, $"map line {c + 1} has {row.Length} tiles; {(c % 2 == 1 ? "odd" : "even")} lines need {expected}");
            for (int r = 0; r < row.Length; r++)
            {
                if (!_legend.Terrain.TryGetValue(row[r], out var t))
                    throw Err(map, $"map line {c + 1}: unknown terrain letter '{row[r]}'");
                // Tile ids pack both numbers: column 3, row 7 is 3007. tileId builds ids by the
                // same rule, so the two must change together.
                int id = c * 1000 + r;
                var tile = new BoardTile(id);
                // The terrain record opens the list and stays its last entry, since pieces are
                // inserted in front of it. Other code here finds the terrain as the last piece of
                // the tile.
                tile.mPieces.Add(new PiecesData { m_guid = 0, mPiecesIdx = t.PieceId, mTileId = id, mInStealth = false });
                _bd.mTiles.Add(id, tile);
            }
        }
    }

    /// <summary>"c,r" to a tile id on this board.</summary>
    private int tileId(XObject at, string text)
    {
        // "3,7" becomes 3007. The separate test for a negative row is needed because it would
        // borrow from the column: "2,-1" gives 1999, an id that belongs to column 1.
        var parts = text.Split(',');
        if (parts.Length != 2) throw Err(at, $"\"{text}\" is not a tile \"column,row\"");
        int c = Xml.ParseInt(_file, at, "column", parts[0]);
        int r = Xml.ParseInt(_file, at, "row", parts[1]);
        int id = c * 1000 + r;
        if (r < 0 || !_bd.mTiles.ContainsKey(id)) throw Err(at, $"tile {text} is not on the board");
        return id;
    }

    /// <summary>
    /// Semicolons separate tiles because the comma is taken inside each one. Empty entries are
    /// dropped, so a trailing semicolon does no harm, and the source order is kept.
    /// </summary>
    private int[] tileIds(XObject at, string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(t => tileId(at, t)).ToArray();

    /// <summary>
    /// Finds only pieces that were read with a name attribute; anything else is an error at the
    /// element that asked.
    /// </summary>
    private PiecesData named(XObject at, string name) =>
        _named.TryGetValue(name.Trim(), out var p) ? p : throw Err(at, $"no piece is named \"{name}\"");

    /// <summary>
    /// "a, b" gives the two pieces in that order. Blank entries are skipped, so an empty text gives
    /// an empty array.
    /// </summary>
    private PiecesData[] namedList(XObject at, string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(n => named(at, n)).ToArray();

    /// <summary>
    /// Resolves tile, owner and legend entry, builds the record, adds AI and production settings by
    /// owner, and then places it on the tile. The guid stays unset until assignGuids.
    /// </summary>
    private void readPiece(XElement e)
    {
        bool building = e.Name == "Building";
        if (!building && e.Name != "Unit") throw Err(e, $"unknown piece element <{e.Name}>");
        int id = tileId(e, Xml.Str(_file, e, "at"));
        var tile = _bd.mTiles[id];
        int playerId = Xml.Int(_file, e, "player", -1);
        // A missing or negative player means no owner, which only a building may have. A number
        // from 0 up must belong to a camp.
        var player = playerId >= 0 ? _bd.getPlayerById(playerId) ?? throw Err(e, $"player {playerId} is in no camp") : null;
        if (!building && player is null) throw Err(e, "a unit needs its player");
        string code = Xml.Str(_file, e, "piece");
        // The same code can stand for different pieces by country, so the owner's country is part
        // of the lookup; -1 is used without an owner.
        var kind = _legend.Find(code, player?.m_countryId ?? -1)
            ?? throw Err(e, $"the legend has no piece \"{code}\" for country {player?.m_countryId ?? -1}");
        // Legend kinds "building" and "producer" belong in a Building element, the others in a
        // Unit element, so a mismatch either way is refused.
        if (building != (kind.Kind is "building" or "producer"))
            throw Err(e, $"\"{code}\" is a {kind.Kind}; use <{(building ? "Unit" : "Building")}>");
        // The hp attribute is a share of full health: a kind with 200 and hp 0.5 starts with 100
        // of 200. Units start with morale 50 unless told otherwise, buildings with 0.
        var pd = new PiecesData
        {
            mPiecesIdx = kind.PieceId,
            mTileId = id,
            m_allHp = kind.Hp,
            m_curHp = kind.Hp * Xml.Float(_file, e, "hp", 1f),
            mPlayerId = player?.m_id ?? -1,
            mCampId = player?.m_campId ?? -1,
            countryIdx = player?.m_countryId ?? -1,
            m_rank = Xml.Int(_file, e, "rank", 0),
            m_morale = building ? 0 : Xml.Int(_file, e, "morale", 50),
            mTag = Xml.Str(e, "tag", "default"),
            mInStealth = false,
            m_GeneralId = Xml.Int(_file, e, "general", -1),
            m_GeneralLevel = Xml.Int(_file, e, "generalLevel", 0),
        };
        // AI settings are read for computer units only. The owner cannot be null here, as a unit
        // without a player was refused above.
        if (!building && player!.m_id != _bd.m_UserPlayerId)
        {
            string ai = Xml.Str(e, "ai", "atk_default");
            if (!_aiNames.Contains(ai)) throw Err(e, $"the AI graph \"{ai}\" is not in the AI sources");
            pd.m_AIName = ai;
            // A defending unit guards the tile in its defend attribute, or the tile it stands on
            // if there is none.
            if (Xml.Str(e, "mode", "attack") == "defend")
            {
                pd.mCurAiMode = ai_mode.ai_mode_def;
                pd.mDefendTileId = e.Attribute("defend") is { } d ? tileId(e, d.Value) : id;
            }
            if (e.Attribute("target") is { } target) pd.m_MoveTargetTileId = tileId(e, target.Value);
        }
        // A computer producer follows the production plan of its player. One without an owner gets
        // no plan, and neither does a user's producer without a product attribute.
        if (kind.Kind == "producer" && player is not null && player.m_id != _bd.m_UserPlayerId)
        {
            pd.mProducts = new[] { new ProductSet(player.m_id, player.m_productId) };
        }
        else if (kind.Kind == "producer" && player is not null && e.Attribute("product") is not null)
        {
            // The user's producer recruits from the menu what the named production plan lists for its type.
            pd.mProducts = new[] { new ProductSet(player.m_id, Xml.Int(_file, e, "product", -1)) };
        }

        // Stack: units stand on buildings, buildings on the terrain; one unit and one building a tile.
        var terrain = _legend.Terrain.Values.First(t => t.PieceId == tile.mPieces[^1].mPiecesIdx);
        // Only the kind "ship" needs water; the other units need land.
        bool naval = kind.Kind == "ship";
        if (building)
        {
            // Add returns false for an id already in the set, so the check and the booking are one
            // step.
            if (!_buildingTiles.Add(id)) throw Err(e, $"tile {Xml.Str(_file, e, "at")} already holds a building");
            if (terrain.IsWater || !terrain.IsPassable) throw Err(e, $"a building cannot stand on {terrain.Name}");
            // Goes right before the terrain: a tile of unit and terrain becomes unit, building,
            // terrain. Together with the unit's insert at the front this gives the same stack
            // whichever comes first in the source.
            tile.mPieces.Insert(tile.mPieces.Count - 1, pd);
        }
        else
        {
            if (!_unitTiles.Add(id)) throw Err(e, $"tile {Xml.Str(_file, e, "at")} already holds a unit");
            if (!terrain.IsPassable) throw Err(e, $"no unit can stand on {terrain.Name}");
            if (naval && !terrain.IsWater) throw Err(e, $"a ship cannot stand on {terrain.Name}");
            if (!naval && terrain.IsWater) throw Err(e, $"a land unit cannot stand on {terrain.Name}");
            // The front of the list is the top of the stack, above a building if there is one.
            tile.mPieces.Insert(0, pd);
        }
        if (e.Attribute("name") is { } name && !_named.TryAdd(name.Value, pd)) throw Err(e, $"the name \"{name.Value}\" is used twice");
        // Buildings are left out so that the counts in countUnits cover units only.
        if (!building) Placed.Add((pd, kind));
    }

    /// <summary>The tiles of the user's deploy zone: <c>&lt;Marker piece="deploy" tiles="c,r;c,r"/&gt;</c>. Each
    /// marked tile is free land (no unit, no building, passable, not water), marked once.</summary>
    private void readMarker(XElement e)
    {
        // Looked up with country -1 because a marker belongs to nobody.
        string code = Xml.Str(_file, e, "piece");
        var kind = _legend.Find(code, -1) ?? throw Err(e, $"the legend has no piece \"{code}\"");
        if (kind.Kind != "marker") throw Err(e, $"\"{code}\" is a {kind.Kind}, not a marker");
        foreach (var text in Xml.Str(_file, e, "tiles").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // These checks rely on read having placed all units and buildings already, wherever
            // the markers stand in the source.
            int id = tileId(e, text);
            var tile = _bd.mTiles[id];
            var terrain = _legend.Terrain.Values.First(t => t.PieceId == tile.mPieces[^1].mPiecesIdx);
            if (!terrain.IsPassable || terrain.IsWater) throw Err(e, $"the deploy tile {text} is {terrain.Name}");
            if (_unitTiles.Contains(id)) throw Err(e, $"the deploy tile {text} already holds a unit");
            if (_buildingTiles.Contains(id)) throw Err(e, $"the deploy tile {text} holds a building");
            if (!_markerTiles.Add(id)) throw Err(e, $"the tile {text} is marked twice");
            // The tile holds only its terrain at this point, so the marker lands directly above
            // it. It gets its guid from assignGuids along with the units and buildings.
            tile.mPieces.Insert(0, new PiecesData
            {
                mPiecesIdx = kind.PieceId,
                mTileId = id,
                mPlayerId = -1,
                mCampId = -1,
                countryIdx = -1,
                mTag = "default",
                mInStealth = false,
                m_GeneralId = -1,
            });
        }
    }

    /// <summary>The tiles marked as the user's deploy zone.</summary>
    public IReadOnlyCollection<int> DeployTiles => _markerTiles;

    /// <summary>
    /// Runs after assignGuids, as the legion stores its members and leader by guid.
    /// </summary>
    private void readLegion(XElement e)
    {
        var l = new AiLegionData
        {
            mId = Xml.Int(_file, e, "id"),
            mName = Xml.Str(_file, e, "name"),
            mFlag = Xml.Str(e, "flag", ""),
        };
        // addUnit answers false when the legion takes no more, which becomes the error. On success
        // the piece also gets the legion's id, so the link can be followed from both sides.
        foreach (var p in namedList(e, Xml.Str(_file, e, "units")))
        {
            if (p.mPlayerId == _bd.m_UserPlayerId) throw Err(e, "a computer legion cannot hold the user's units");
            if (!l.addUnit(p.m_guid)) throw Err(e, "a legion holds at most three units");
            p.mLegionId = l.mId;
        }
        if (e.Attribute("leader") is { } leader) l.mLeaderUnitGuid = named(e, leader.Value).m_guid;
        // From here on an event parameter can name this legion.
        _bd.addAiLegion(l);
    }

    /// <summary>Guids: units and buildings first, tile by tile, then the terrain records.</summary>
    private void assignGuids()
    {
        // Two passes, so that terrain numbers follow all others. With a unit on the first of two
        // tiles and nothing on the second, the unit gets 1 and the terrain records get 2 and 3.
        // Adding a piece therefore shifts all terrain guids.
        foreach (var tile in _bd.mTiles.Values)
            foreach (var p in tile.mPieces.Take(tile.mPieces.Count - 1))
                p.m_guid = _nextGuid++;
        // Every tile has at least its terrain record from readMap, so the last entry exists.
        foreach (var tile in _bd.mTiles.Values) tile.mPieces[^1].m_guid = _nextGuid++;
    }

    /// <summary>
    /// Main and branch tasks go through the same steps: read the common fields, find the kind, take
    /// the attributes it declares, refuse others, resolve pieces and tiles, then let the kind check
    /// the whole task.
    /// </summary>
    private void readTasks(XElement e)
    {
        var mains = new List<GameTaskData>();
        foreach (var m in e.Elements("Main"))
        {
            var type = Xml.Enum<GameMainTask>(_file, m, Xml.Str(_file, m, "type"), "GameMainTask_");
            var t = new GameTaskData
            {
                m_taskType = type,
                m_TurnNum = Xml.Int(_file, m, "turn", -1),
                m_operateType = Xml.Enum<OperateType>(_file, m, Xml.Str(m, "op", "and"), "type_"),
                m_isFailCondition = Xml.Bool(_file, m, "fail", false),
            };
            // A label for the messages below, made from the task and its position among the main
            // tasks, counted from 0.
            string record = TaskKinds.RecordOf(t, mains.Count);
            var kind = TaskKinds.Find(type) ?? throw Err(m, $"{record}: {type} is no main-task kind");
            // the attributes the kind reads, through its declarations; any other is refused
            var reads = new HashSet<string> { "type", "turn", "op", "fail" };
            // Each declared key becomes allowed, but only numbers are stored here. Pieces and
            // tiles need a lookup on the board and follow further down.
            foreach (var p in kind.Params)
            {
                reads.Add(p.Key);
                if (p.Shape == TaskParamShape.Number) p.Set(t, Xml.Int(_file, m, p.Key, 0));
            }
            foreach (var a in m.Attributes())
                if (!reads.Contains(a.Name.LocalName)) throw Err(m, $"{record}: the kind {kind.Name} does not read \"{a.Name.LocalName}\"");
            // Reached only if the kind declares "pieces", since the loop above has refused it
            // otherwise; the same holds for "tiles".
            if (m.Attribute("pieces") is { } ps) t.m_objList = namedList(m, ps.Value).Cast<IPieceRef?>().ToArray();
            if (m.Attribute("tiles") is { } ts) t.m_tileList = tileIds(m, ts.Value).Select(id => (ITileRef?)_bd.mTiles[id]).ToArray();
            // Comes last because it judges the finished task, lists included.
            if (TaskKinds.Problem(t, null) is { } problem) throw Err(m, $"{record}: {problem}");
            mains.Add(t);
        }
        if (mains.Count == 0) throw Err(e, "a board needs at least one main task");
        // Failure conditions alone would leave the player nothing to achieve.
        if (mains.All(t => t.m_isFailCondition)) throw Err(e, "a board needs a main task that is not a failure condition");
        _bd.m_GameTask = mains.ToArray();

        var branches = new List<BranchTaskData>();
        foreach (var b in e.Elements("Branch"))
        {
            var t = new BranchTaskData
            {
                mIdx = Xml.Int(_file, b, "idx"),
                m_taskType = Xml.Enum<vrx.BranchTask>(_file, b, Xml.Str(_file, b, "type"), "BranchTask_"),
            };
            string record = BranchTaskKinds.RecordOf(t, branches.Count);
            var kind = BranchTaskKinds.Find(t.m_taskType) ?? throw Err(b, $"{record}: {t.m_taskType} is no branch-task kind");
            // the attributes the kind reads, through its declarations; any other is refused
            var reads = new HashSet<string> { "idx", "type", "previous" };
            // Same split as for main tasks: all keys are allowed, numbers are stored at once and
            // lists are resolved below.
            foreach (var p in kind.Params)
            {
                reads.Add(p.Key);
                if (p.IsNumber) p.Set(t, Xml.Int(_file, b, p.Key, 0));
            }
            foreach (var a in b.Attributes())
                if (!reads.Contains(a.Name.LocalName)) throw Err(b, $"{record}: the kind {kind.Name} does not read \"{a.Name.LocalName}\"");
            // "1,3" becomes the list 1 and 3. Without the attribute the field keeps its default.
            if (b.Attribute("previous") is { } prev)
                t.mPreviousIds = prev.Value.Split(',', StringSplitOptions.RemoveEmptyEntries)
                    .Select(v => Xml.ParseInt(_file, b, "previous", v)).ToList();
            if (b.Attribute("pieces") is { } ps) t.m_objList = namedList(b, ps.Value).Cast<IPieceRef?>().ToArray();
            if (b.Attribute("tiles") is { } ts) t.m_tileList = tileIds(b, ts.Value).Select(id => (ITileRef?)_bd.mTiles[id]).ToArray();
            if (BranchTaskKinds.Problem(t) is { } problem) throw Err(b, $"{record}: {problem}");
            branches.Add(t);
        }
        // No branch tasks are stored as null, not as an empty array, as with events.
        _bd.mBranchTask = branches.Count > 0 ? branches.ToArray() : null;
    }

    /// <summary>What the script's parameters may name: this board's tiles, players and legions, the AI sources'
    /// graphs (the tables are checked with the built file).</summary>
    private EventRefs ScriptRefs => _scriptRefs ??= new EventRefs
    {
        Tile = _bd.mTiles.ContainsKey,
        Player = id => _bd.getPlayerById(id) is not null,
        Legion = id => _bd.getAiLegionById(id) is not null,
        AiGraph = _aiNames.Contains,
    };

    /// <summary>
    /// Made on first use and then kept. The entries are functions that ask the board when called,
    /// not copies of its lists, so one object serves all triggers and actions.
    /// </summary>
    private EventRefs? _scriptRefs;

    /// <summary>
    /// The trigger and its parameters are read and checked first, then each action in turn; the
    /// event is handed back only when all have passed.
    /// </summary>
    private GameEvent readEvent(XElement e)
    {
        var ev = new GameEvent
        {
            m_TriggerType = Xml.Enum<gameEventTrigger_type>(_file, e, Xml.Str(_file, e, "trigger"), "gameEventTrigger_type_", "gameEventTrigger_"),
            mIdx = Xml.Int(_file, e, "idx"),
            m_groupIdx = Xml.Int(_file, e, "group", -1),
        };
        // Keys and values sit in two lists matched by position. Both loops go over the same
        // elements in the same order, which keeps each value beside its key.
        foreach (var p in e.Elements("P")) ev.Params.mParamKey.Add(Xml.Str(_file, p, "k"));
        foreach (var p in e.Elements("P")) ev.Params.mParams.Add(param(p));
        // the check the game makes as the board file loads, derived from the trigger kind
        if (LevelScriptCheck.TriggerProblem(ev, ScriptRefs) is { } problem) throw Err(e, $"{LevelScriptCheck.RecordOf(ev)}: {problem}");
        // Its count is also the position of the action being read, from 0, and names that action
        // in error messages.
        var actions = new List<GameEventData>();
        foreach (var a in e.Elements("Action"))
        {
            var d = new GameEventData
            {
                m_eventType = Xml.Enum<GameEventType>(_file, a, Xml.Str(_file, a, "type"), "GameEventType_"),
                m_waitTime = Xml.Float(_file, a, "wait", 0f),
            };
            // Key and value are added as a pair for the same reason as in the trigger: the lists
            // must stay equally long and in step.
            foreach (var p in a.Elements("P"))
            {
                d.Params.mParamKey.Add(Xml.Str(_file, p, "k"));
                d.Params.mParams.Add(param(p));
            }
            if (LevelScriptCheck.ActionProblem(d, ScriptRefs) is { } fault)
                throw Err(a, $"{LevelScriptCheck.RecordOf(ev, actions.Count, d)}: {fault}");
            actions.Add(d);
        }
        if (actions.Count == 0) throw Err(e, "an event needs at least one action");
        ev.m_eventData = actions.ToArray();
        return ev;
    }

    /// <summary>One typed parameter: exactly one value attribute (or &lt;Num&gt; children for a count condition list).</summary>
    private CustomParam param(XElement p)
    {
        // The attribute k holds the key and is read by the caller; what remains must be the value.
        var values = p.Attributes().Where(a => a.Name != "k").ToList();
        // A Num child with side enemy, when less and num 3 becomes paramCamp 1, numCondition 1,
        // num 3. Any other side, or none, gives paramCamp 0, while an unknown "when" is an error.
        if (values.Count == 0 && p.Elements("Num").Any())
        {
            var nums = p.Elements("Num").Select(n => (EventNumParam?)new EventNumParam
            {
                paramCamp = n.Attribute("side")?.Value == "enemy" ? (byte)1 : (byte)0,
                numCondition = Xml.Str(_file, n, "when") switch
                {
                    "more" => 0,
                    "less" => 1,
                    var w => throw Err(n, $"\"when\" must be more or less, not \"{w}\""),
                },
                num = Xml.Int(_file, n, "num"),
            }).ToArray();
            return make(paramType.paramType_customobjArray, nums);
        }
        if (values.Count != 1) throw Err(p, "a parameter needs exactly one value attribute");
        var v = values[0];
        string text = v.Value;
        // The attribute name picks the type, and names from the source are resolved here: tile
        // "3,7" is stored as the int 3007, a piece as its guid. Looking up a player or legion
        // gives back the same id and serves to prove that it exists.
        return v.Name.LocalName switch
        {
            "int" => make(paramType.paramType_int, Xml.ParseInt(_file, p, "int", text)),
            "float" => make(paramType.paramType_float, Xml.ParseFloat(_file, p, "float", text)),
            "bool" => make(paramType.paramType_bool, Xml.Bool(_file, p, "bool", false)),
            "byte" => make(paramType.paramType_byte, (byte)Xml.ParseInt(_file, p, "byte", text)),
            "pselect" => make(paramType.paramType_byte, (byte)(int)Xml.Enum<GameEventPieceSelect>(_file, p, text)),
            "str" => make(paramType.paramType_string, text),
            "ints" => make(paramType.paramType_intArray, text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(x => Xml.ParseInt(_file, p, "ints", x)).ToArray()),
            "tile" => make(paramType.paramType_int, tileId(p, text)),
            "tiles" => make(paramType.paramType_intArray, tileIds(p, text)),
            "piece" => make(paramType.paramType_int, named(p, text).m_guid),
            "pieces" => make(paramType.paramType_intArray, namedList(p, text).Select(x => x.m_guid).ToArray()),
            "player" => make(paramType.paramType_int, _bd.getPlayerById(Xml.ParseInt(_file, p, "player", text))?.m_id
                ?? throw Err(p, $"player {text} is in no camp")),
            "legion" => make(paramType.paramType_int, _bd.getAiLegionById(Xml.ParseInt(_file, p, "legion", text))?.mId
                ?? throw Err(p, $"legion {text} is not on the board")),
            var other => throw Err(p, $"unknown parameter kind \"{other}\""),
        };
    }

    /// <summary>
    /// The value must be of the type the tag stands for, such as an int array with
    /// paramType_intArray; the callers in param keep to that.
    /// </summary>
    private static CustomParam make(paramType t, object v)
    {
        var p = new CustomParam(t);
        p.setValue(v);
        return p;
    }

    /// <summary>
    /// Builds one tutorial record from its Step elements, which keep their source order.
    /// </summary>
    private GameTeachData readTeach(XElement e)
    {
        var steps = new List<TeachData>();
        foreach (var s in e.Elements("Step"))
        {
            var kind = Xml.Enum<teach_step>(_file, s, Xml.Str(_file, s, "kind"), "teach_");
            var t = new TeachData
            {
                mStep = kind,
                mIntVal = Xml.Int(_file, s, "int", 0),
                mStrVal = Xml.Str(s, "str", ""),
                mTips = Xml.Str(s, "tips", ""),
                mNextDelta = Xml.Float(_file, s, "next", -1f),
                mTileTipsPrefab = Xml.Str(s, "marker", ""),
                mTileTipsRange = Xml.Int(_file, s, "range", -1),
            };
            // The cinema step takes its tile as text, the others as a number: "3,7" becomes the
            // string 3007 or the int 3007. Either replaces what the str or int attribute put
            // there.
            if (s.Attribute("tile") is { } tile)
            {
                int id = tileId(s, tile.Value);
                if (kind == teach_step.teach_showCinema) t.mStrVal = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                else t.mIntVal = id;
            }
            // Comes after the tile, so with both attributes on a step that is not a cinema step
            // the piece's guid is what stays in mIntVal.
            if (s.Attribute("piece") is { } piece) t.mIntVal = named(s, piece.Value).m_guid;
            // Needs the finished step and the board, because tiles and guids are only numbers by
            // now.
            if (TeachSteps.problem(t, _bd) is { } problem) throw Err(s, $"the tutorial step: {problem}");
            steps.Add(t);
        }
        // Tutorial records start by round number only, so the trigger type is fixed and just the
        // turn comes from the source.
        return new GameTeachData
        {
            m_TriggerType = gameTeachTrigger_type.gameTeachTrigger_type_roundNum,
            mIdx = Xml.Int(_file, e, "idx", 0),
            mTurn = Xml.Int(_file, e, "turn", 0),
            mTeachDatas = steps.ToArray(),
        };
    }

    /// <summary>
    /// Works from Placed, so buildings and markers do not count.
    /// </summary>
    private void countUnits()
    {
        int userCamp = _bd.getUserCampId();
        // The first count goes by player, the second by camp, so units of allied players appear in
        // neither. With 4 units of the user, 2 of an ally and 5 in other camps the results are 4
        // and 5.
        _bd.curPlayerUnitNum = Placed.Count(p => p.Piece.mPlayerId == _bd.m_UserPlayerId);
        _bd.m_curEnemyNum = Placed.Count(p => p.Piece.mCampId != userCamp);
    }
}
