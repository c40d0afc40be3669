using Hexfront.Game.Tests.Core;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Battle;

/// <summary>What the board draws tells the rules: a building taken shows its new owner's colours at once and after
/// a resume, and a tap chooses the counter drawn under the pointer, also where the counter stands over the ground
/// of the hex behind it.</summary>
public sealed class BoardReadingTests : IDisposable
{
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hexfront-boardreading-" + Guid.NewGuid().ToString("N"));
    readonly string _savedWritePath = Global.mWritePath;

    public BoardReadingTests()
    {
        Directory.CreateDirectory(_dir);
        Global.mWritePath = _dir + "/";
    }

    public void Dispose()
    {
        Global.mWritePath = _savedWritePath;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static (Color flag, Color ground) Colours(PiecesLogic building) =>
        (building.Node.Find("flag")!.Get<Figure>()!.Tint, building.Node.Find("base")!.Get<Sprite>()!.Color);

    static PiecesLogic BuildingOn(BattleFixture f, int tile) => f.Tile(tile).mPiecesLogic.First(p => p.isBuildPiece());

    static void AssertSameColours((Color flag, Color ground) want, (Color flag, Color ground) got, string what)
    {
        Assert.True(Near(want.flag, got.flag), $"{what}: flag {got.flag}, the player's {want.flag}");
        Assert.True(Near(want.ground, got.ground), $"{what}: hex {got.ground}, the player's {want.ground}");
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 0.01f;

    [Theory]
    [InlineData(2)]  // an enemy depot
    [InlineData(-1)] // an unowned one
    public void A_taken_building_shows_its_new_owners_flag_and_hex_at_once_and_after_a_resume(int owner)
    {
        (Color flag, Color ground) mine;
        using (var f = new BattleFixture(Field, open: false))
        {
            f.Put(BattleFixture.Depot, 4004, 1);              // the player's own depot: the colours to expect
            f.Put(BattleFixture.Depot, 2002, owner);
            f.Put(BattleFixture.Rifles, 2001, 1);
            f.Put(BattleFixture.EnemyRifles, 4000, 2);
            f.Open();
            mine = Colours(BuildingOn(f, 4004));
            var taken = BuildingOn(f, 2002);
            var before = Colours(taken);
            Assert.False(Near(before.flag, mine.flag), "the fixture's depot starts in another colour");
            taken.occupied(f.PieceOn(2001));
            Assert.Equal(f.Board.getUserPlayerId(), taken.PlayerId);
            AssertSameColours(mine, Colours(taken), "at once");
            f.Step(3);
            AssertSameColours(mine, Colours(taken), "a few frames on");
            // the next turn's autosave keeps the new owner
            int round = f.Board.RoundCount;
            f.Board.setNextPlayerTurn();
            f.RunUntil(() => f.Board.RoundCount > round && !f.Board.isAiControl(), 5f);
            f.Step(2);
            Assert.True(Directory.GetFiles(_dir, "*.assets").Length > 0, "the turn's autosave was written: " + string.Join(",", Directory.GetFiles(_dir)));
        }
        using var g = new BattleFixture(Field, open: false);
        g.Setup = g.Setup with { Resume = true };
        g.Open();
        var resumed = g.Tile(2002).mPiecesLogic.FirstOrDefault(p => p.isBuildPiece())
            ?? throw new Xunit.Sdk.XunitException("no building on 2002 after the resume; pieces: " + string.Join(",", g.Board.mDicBoard.Values.OfType<BoardTileLogic>().SelectMany(t => t.mPiecesLogic).Select(p => p.ConfigData.mName + "@" + p.mBoardTileLogic?.mTile.mIdx)));
        Assert.Equal(g.Board.getUserPlayerId(), resumed.PlayerId);
        AssertSameColours(mine, Colours(resumed), "after the resume");
    }

    /// <summary>A rifle with a neighbour behind it (the hex above it on the screen).</summary>
    static BattleFixture Pair()
    {
        var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 3002, 1);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Put(BattleFixture.EnemyRifles, 4000, 2);
        f.Open();
        return f;
    }

    static (Vector2 min, Vector2 max) Box(PiecesLogic p)
    {
        Assert.True(WorldSystem.FigureBox(p.Node.Get<Figure>()!, WorldCamera.Main!.Projection, out var min, out var max));
        return (min, max);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_the_top_or_bottom_edge_of_a_counter_chooses_that_counter(bool top)
    {
        using var f = Pair();
        var near = f.PieceOn(3002);
        var behind = f.PieceOn(2002);
        // the neighbour stands behind: further up the screen
        Assert.True(Box(behind).min.Y > Box(near).min.Y);
        foreach (var unit in new[] { near, behind })
        {
            var (min, max) = Box(unit);
            var at = new Vector2((min.X + max.X) / 2, top ? max.Y - 2 : min.Y + 2);
            f.Input.Tap(at);
            f.Step(3);
            Assert.Same(unit.mBoardTileLogic, f.Board.mCurSelectedTile);
            f.Board.cmdBack();
            f.Step(2);
        }
    }

    [Fact]
    public void A_counter_drawn_over_the_hex_behind_it_is_chosen_by_a_tap_on_it_not_the_hex_under_the_pointer()
    {
        using var f = Pair();
        var near = f.PieceOn(3002);
        // A counter drawn taller than its hex (as a big counter or a lunge draws it) reaches over the hex behind.
        near.Node.Get<WorldSorting>()!.Size = 1.3f;
        var (min, max) = Box(near);
        var top = new Vector2((min.X + max.X) / 2, max.Y - 2);
        Assert.True(f.Board.rayTile(top, out var ground));
        Assert.NotSame(near.mBoardTileLogic!.Node, ground.Node);
        Assert.Same(near, f.Board.pieceUnder(top, WorldCamera.Main!.Projection));
        f.Input.Tap(top);
        f.Step(3);
        Assert.Same(near.mBoardTileLogic, f.Board.mCurSelectedTile);
        // beside the counters there is only ground: the tap chooses the hex under the pointer
        var beside = new Vector2(max.X + 30, (min.Y + max.Y) / 2);
        Assert.Null(f.Board.pieceUnder(beside, WorldCamera.Main!.Projection));
    }
}
