/*
 * Plays attacks on a seven-row board and checks, frame by frame, what the player gets to see of
 * them. Battle builds the fixture, lets the test place its pieces, opens the battle and closes the
 * first turn summary; the test then attacks with two touches or ends the turn. While the frames
 * step, helpers walk the scene tree for damage digits and loss marks, and the tests collect when
 * and where each was shown. Pieces, positions and names have to be fetched before the fight,
 * because a lost unit leaves the board. Toasts and the summary's loss row are read once the action
 * is over.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using Hexfront.Game.Tests.Battle;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Hud;

/// <summary>
/// How an exchange is told as the player fights it: the strike's digits and the counter's each over its own struck
/// piece and never over each other, the death of the player's unit drawn where it stood, and the turn summary's
/// losses of the round that list it, whether it fell to a counter in its own attack or on the computer's turn.
/// </summary>
public class ExchangeTellingTests
{
    static GameUI Hud(BattleFixture f) => f.Board.mGameUI ?? throw new InvalidOperationException("no battle screen");

    /// <summary>
    /// Rows alternate between seven and six hexes. A hex id is row * 1000 + index in the row, both
    /// counted from zero, so 3003 is the fourth hex of the fourth row and 6000 the first hex of the
    /// last row.
    /// </summary>
    static readonly string[] Field = [".......", "......", ".......", "......", ".......", "......", "......."];

    /// <summary>
    /// An inner hex, so all six neighbours that Ring returns lie on the board and each side can
    /// hold an enemy.
    /// </summary>
    const int Centre = 3003;
    const int LightTank = 1501;

    static BattleFixture Battle(Action<BattleFixture> put)
    {
        // The fixture is created unopened so that put can place the pieces before Open starts the
        // battle with them.
        var f = new BattleFixture(Field, open: false, hud: true);
        put(f);
        f.Open();
        f.Run(0.5f);
        // The turn summary may be open at the start of the player's turn; it is closed here so
        // that the board takes the touches that follow.
        if (Hud(f).mTurnPanel is { ActiveSelf: true }) Hud(f).keyExitTurnPanel();
        f.Run(0.5f);
        return f;
    }

    /// <summary>
    /// The position in the returned array is the side number the theories use, so sides 0 to 5
    /// cover each neighbour of the hex once.
    /// </summary>
    static int[] Ring(int id)
    {
        var ids = new int[6];
        BoardHex.Ring(id, ids);
        return ids;
    }

    /// <summary>The damage digits drawn now: their text and world point, wherever in the scene they hang.</summary>
    static List<WorldText> Digits()
    {
        var found = new List<WorldText>();
        void walk(Node n)
        {
            // An inactive node hides its whole subtree, so the walk stops here and digits that are
            // no longer drawn are not counted.
            if (!n.ActiveInHierarchy) return;
            // Matching on the start of the name also takes nodes whose name carries a suffix. The
            // minus sign then separates the damage numbers from other texts under the same node.
            if (n.Name.StartsWith("damage", StringComparison.Ordinal))
                foreach (var t in n.GetAllInChildren<WorldText>())
                    if (t.Value.StartsWith('-')) found.Add(t);
            foreach (var c in n.Children) walk(c);
        }
        // Both roots are walked, since a text hanging under the kept root would be missed by a
        // search of the scene root alone.
        walk(Scenes.Root);
        walk(Scenes.KeptRoot);
        return found;
    }

    /// <summary>
    /// Asserts that the text has a box under the current camera, so a digit that cannot be
    /// projected fails the test instead of passing the overlap check with an empty box.
    /// </summary>
    static (Vector2 min, Vector2 max) Box(WorldText t)
    {
        Assert.True(WorldSystem.TextBox(t, WorldCamera.Main!.Projection, out var min, out var max));
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: with X ranges 0 to 10
    /// and 10 to 20, b.min.X &lt; a.max.X is 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>The piece whose hex a point lies nearest to on the ground.</summary>
    static PiecesLogic Nearest(Vector3 at, params PiecesLogic[] of) =>
        of.OrderBy(p => Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.Node.Position.X, p.Node.Position.Z))).First();

    /// <summary>
    /// Two attackers on each of six sides make twelve cases, so the digits are checked for every
    /// direction in which the two pieces can stand to each other.
    /// </summary>
    public static TheoryData<int, int, int> Exchanges()
    {
        var d = new TheoryData<int, int, int>();
        foreach (int side in Enumerable.Range(0, 6))
        {
            d.Add(BattleFixture.Rifles, BattleFixture.EnemyRifles, side);
            d.Add(LightTank, BattleFixture.EnemyRifles, side);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void The_strike_and_the_counter_show_their_digits_each_over_its_own_struck_piece_and_never_over_each_other(int attackerKind, int defenderKind, int side)
    {
        int enemyTile = Ring(Centre)[side];
        using var f = Battle(f =>
        {
            f.Put(attackerKind, Centre, 1).m_morale = 50;
            f.Put(defenderKind, enemyTile, 2).m_morale = 50;
        });
        var attacker = f.PieceOn(Centre);
        var defender = f.PieceOn(enemyTile);
        float attackerHp = attacker.getCurHp(), defenderHp = defender.getCurHp();
        // The first touch chooses the attacker and the second, on the enemy's hex, orders the
        // attack; the two frames between them let the choice take effect.
        f.Board.keySelectByTouch(f.Tile(Centre).Node);
        f.Step(2);
        f.Board.keySelectByTouch(f.Tile(enemyTile).Node);
        // Keyed by the text object itself, so two digits with the same value remain two entries.
        var seen = new Dictionary<WorldText, (PiecesLogic over, string text, float from, float to)>();
        for (int frame = 0; frame < 180; frame++)
        {
            f.Step();
            var now = Digits();
            foreach (var t in now)
            {
                var over = Nearest(t.Node.Position, attacker, defender);
                // Only the end time moves on when a text is seen again; its piece and wording stay
                // as first seen, so a digit that drifts towards the other piece is not reassigned.
                // A text first seen at 2.0 s and last at 3.1 s counts as shown for 1.1 s.
                seen[t] = seen.TryGetValue(t, out var s) ? s with { to = Hexfront.Engine.GameTime.Time } : (over, t.Value, Hexfront.Engine.GameTime.Time, Hexfront.Engine.GameTime.Time);
            }
            // Starting j at i + 1 compares each pair once and never a text with itself.
            for (int i = 0; i < now.Count; i++)
                for (int j = i + 1; j < now.Count; j++)
                    Assert.False(Overlap(Box(now[i]), Box(now[j])),
                        $"\"{now[i].Value}\" {Box(now[i])} and \"{now[j].Value}\" {Box(now[j])} drawn over each other");
        }
        Assert.True(defender.getCurHp() < defenderHp && attacker.getCurHp() < attackerHp, "both pieces were struck");
        // Exactly one text may have appeared over each piece during the whole watch; a second
        // digit, or one that started nearer the wrong piece, fails here.
        var strike = Assert.Single(seen.Values, s => ReferenceEquals(s.over, defender));
        var counter = Assert.Single(seen.Values, s => ReferenceEquals(s.over, attacker));
        // The cast drops the fraction, so a loss of 12.7 has to read "-12".
        Assert.Equal("-" + (int)(defenderHp - defender.getCurHp()), strike.text);
        Assert.Equal("-" + (int)(attackerHp - attacker.getCurHp()), counter.text);
        // each stays long enough to read
        foreach (var s in new[] { strike, counter }) Assert.True(s.to - s.from >= 0.9f, $"\"{s.text}\" shown {s.to - s.from:0.00} s");
    }

    /// <summary>The names in the turn summary's loss row.</summary>
    static List<string> LossRow(GameUI hud) =>
        hud.mTurnPanel!.FindDeep("box_unitLost")!.Find("ScrollView/Viewport/Content")!.Children
            .Select(c => c.FindDeep("txt_name")).Where(n => n is { ActiveSelf: true })
            .Select(n => n!.Get<Text>()!.Value).Where(v => v.Length > 0).ToList();

    /// <summary>The marks of the player's units lost, drawn now: their text and where they stand.</summary>
    static List<(string text, Vector3 at)> LostMarks()
    {
        var found = new List<(string, Vector3)>();
        void walk(Node n)
        {
            if (!n.ActiveInHierarchy) return;
            if (n.Name.StartsWith(PiecesLogic.LostMarkName, StringComparison.Ordinal) && n.GetInChildren<WorldText>() is { } t)
                found.Add((t.Value, n.Position));
            foreach (var c in n.Children) walk(c);
        }
        walk(Scenes.Root);
        walk(Scenes.KeptRoot);
        return found;
    }

    /// <summary>
    /// Walks as LostMarks does but returns the text objects, because Box needs the object to
    /// measure what is drawn.
    /// </summary>
    static List<WorldText> LostMarkTexts()
    {
        var found = new List<WorldText>();
        void walk(Node n)
        {
            if (!n.ActiveInHierarchy) return;
            if (n.Name.StartsWith(PiecesLogic.LostMarkName, StringComparison.Ordinal) && n.GetInChildren<WorldText>() is { } t) found.Add(t);
            foreach (var c in n.Children) walk(c);
        }
        walk(Scenes.Root);
        walk(Scenes.KeptRoot);
        return found;
    }

    /// <summary>Runs until the next turn summary is shown, watching for the lost unit's mark over its hex.</summary>
    static (bool marked, float markedFor) EndTurnWatching(BattleFixture f, Vector3 where, string name)
    {
        // -1 stands for "not seen yet"; Watch replaces it with the game time of the first
        // sighting.
        float first = -1, last = -1;
        // Taken before the turn ends, so that only a summary belonging to a later round stops the
        // wait.
        int round = f.Board.RoundCount;
        f.Board.setNextPlayerTurn();
        // Waits at most 1800 frames and then goes on without failing; a summary that never came
        // shows up in the caller's assertions.
        for (int i = 0; i < 60 * 30 && !(Hud(f).mTurnPanel is { ActiveSelf: true } && f.Board.RoundCount > round); i++)
        {
            f.Step();
            Watch(where, name, ref first, ref last);
        }
        // a mark still showing as the summary opens stays on the board under it
        for (int i = 0; i < 60 * 3; i++)
        {
            f.Step();
            Watch(where, name, ref first, ref last);
        }
        // If no mark was seen both times are still -1, which gives (false, 0).
        return (first >= 0, last - first);
    }

    static void Watch(Vector3 where, string name, ref float first, ref float last)
    {
        foreach (var (text, at) in LostMarks())
        {
            // Distance is measured on the ground plane only, so the height at which the mark
            // floats does not matter; a mark more than 0.8 away belongs to another hex.
            if (text != Msg.getMsgByKey("key_unitLost") || Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(where.X, where.Z)) > 0.8f) continue;
            if (first < 0) first = Hexfront.Engine.GameTime.Time;
            last = Hexfront.Engine.GameTime.Time;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_unit_of_the_players_lost_to_the_counter_of_its_own_attack_is_seen_to_go_and_the_next_summary_lists_it(int side)
    {
        using var f = Battle(f =>
        {
            var hurt = f.Put(BattleFixture.Rifles, Centre, 1);
            hurt.m_morale = 50;
            // So little strength is left that the counter to its own attack destroys the unit,
            // which the state check further down confirms.
            hurt.m_curHp = 4;
            f.Put(BattleFixture.Rifles, 6000, 1).m_morale = 50; // the army goes on without it
            f.Put(BattleFixture.EnemyRifles, Ring(Centre)[side], 2).m_morale = 50;
        });
        var rifles = f.PieceOn(Centre);
        // Position and name are copied now, while the unit still stands on its hex.
        var where = rifles.Node.Position;
        string name = rifles.ConfigData.mName;
        f.Board.keySelectByTouch(f.Tile(Centre).Node);
        f.Step(2);
        f.Board.keySelectByTouch(f.Tile(Ring(Centre)[side]).Node);
        float first = -1, last = -1;
        bool digitsAfterDeath = false;
        for (int i = 0; i < 60 * 4; i++)
        {
            f.Step();
            Watch(where, name, ref first, ref last);
            foreach (var mark in LostMarkTexts())
                foreach (var d in Digits())
                    Assert.False(Overlap(Box(mark), Box(d)), $"the mark \"{mark.Value}\" {Box(mark)} is drawn over the digits \"{d.Value}\" {Box(d)}");
            // Needs a frame in which the unit is already destroyed and a digit is still near its
            // old place, which shows that the digits do not vanish with the piece.
            if (rifles.IsDestroyed && Digits().Any(t => Vector3.Distance(t.Node.Position, where) < 0.8f)) digitsAfterDeath = true;
        }
        Assert.Equal(pieces_state.pieces_state_die, rifles.mState);
        Assert.True(rifles.IsDestroyed, "the lost unit has left the board");
        // the chosen unit fell: nothing stays chosen, no commands are offered for it
        Assert.Null(f.Board.mCurSelectedTile);
        Assert.False(Hud(f).Node.FindDeep("UI_UnderPart")!.ActiveSelf, "the command bar of the fallen unit is gone");
        Assert.True(digitsAfterDeath, "the counter's digits stay over its hex after the unit is gone");
        Assert.True(first >= 0, "the loss is marked where the unit stood");
        Assert.True(last - first >= 1f, $"the mark of the loss shows long enough to read ({last - first:0.00} s)");
        // The result is ignored, since the mark was already checked above; the call only plays on
        // to the next summary, whose loss row is read next.
        EndTurnWatching(f, where, name);
        Assert.Contains(name, LossRow(Hud(f)));
    }

    [Fact]
    public void A_unit_of_the_players_lost_on_the_computers_turn_is_seen_to_go_and_the_summary_lists_it()
    {
        using var f = Battle(f =>
        {
            var hurt = f.Put(BattleFixture.Rifles, Centre, 1);
            hurt.m_morale = 50;
            hurt.m_curHp = 4;
            f.Put(BattleFixture.Rifles, 6000, 1).m_morale = 50; // the army goes on without it
            // The enemy is given an AI and stands next to the weakened unit, so the blow falls
            // during the computer's turn and the player orders no attack.
            var enemy = f.Put(BattleFixture.EnemyRifles, Ring(Centre)[1], 2);
            enemy.m_morale = 80;
            enemy.m_AIName = "atk_default";
        });
        var rifles = f.PieceOn(Centre);
        var where = rifles.Node.Position;
        string name = rifles.ConfigData.mName;
        var (marked, shownFor) = EndTurnWatching(f, where, name);
        Assert.Equal(pieces_state.pieces_state_die, rifles.mState);
        Assert.True(marked, "the loss is marked where the unit stood");
        Assert.True(shownFor >= 1f, $"the mark of the loss shows long enough to read ({shownFor:0.00} s)");
        Assert.Contains(name, LossRow(Hud(f)));
    }

    /// <summary>
    /// Unlike the digit walk this one does not skip inactive nodes, so a toast that has been hidden
    /// but is still in the tree counts as well.
    /// </summary>
    static List<string> Toasts(GameUI hud)
    {
        var found = new List<string>();
        void walk(Node n)
        {
            if (n.Name == "toastText" && n.Get<Text>() is { } t) found.Add(t.Value);
            foreach (var c in n.Children) walk(c);
        }
        walk(hud.Node);
        return found;
    }

    const int EnemyDepot = 2051;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_an_enemy_building_that_keeps_strength_attacks_it_and_says_so_with_what_it_did(bool toZero)
    {
        int depotTile = Ring(Centre)[1];
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, Centre, 1).m_morale = 50;
            f.Put(EnemyDepot, depotTile, 2);
        });
        var hud = Hud(f);
        var rifles = f.PieceOn(Centre);
        var depot = f.PieceOn(depotTile);
        // With 1 strength left the hit brings the building to zero, which selects the "open"
        // message; otherwise strength remains and the "left" message has to name it.
        if (toZero) depot.PiecesData.m_curHp = 1;
        float before = depot.getCurHp();
        f.Board.keySelectByTouch(f.Tile(Centre).Node);
        f.Step(2);
        // the building that keeps strength is no hex to march to: the tap on it is the attack
        Assert.False(rifles.supportMoveTo(f.Tile(depotTile)));
        f.Board.keySelectByTouch(f.Tile(depotTile).Node);
        f.Run(2.5f);
        Assert.True(rifles.IsAttacked);
        Assert.True(depot.getCurHp() < before);
        // The attacker is still on its own hex, so the tap was not carried out as a march.
        Assert.Same(f.Tile(Centre), rifles.mBoardTileLogic);
        string name = depot.displayName();
        // The remaining strength is rounded up, so 0.4 left is told as 1 and a building that still
        // holds is never reported with 0.
        string said = toZero
            ? Msg.getMsgByKey("key_attackBuilding_open", name)
            : Msg.getMsgByKey("key_attackBuilding_left", name, ((int)MathF.Ceiling(depot.getCurHp())).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains(said, Toasts(hud));
    }
}
