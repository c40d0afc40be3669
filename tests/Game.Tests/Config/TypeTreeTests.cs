/*
 * Checks the tree of unit types that initPTypeChain builds from the type table. LoadTree registers
 * a table in the scope and loads it into the shared GameConfigData.mTypeChain, which also sets
 * PTypeChain.SuppressIdCount. The tests then ask isPieceTypeOf and moveLimitContains about
 * ancestry, read the links and flags directly, or expect a broken table to throw. Since chain and
 * count are static, a test has to load its own table before it asks anything.
 */
using vrx;
using static Hexfront.Game.Tests.Config.TableScope;

namespace Hexfront.Game.Tests.Config;

public class TypeTreeTests
{
    /// <summary>
    /// Called without rows it loads an empty table, which also clears the types an earlier call put
    /// in the chain.
    /// </summary>
    static void LoadTree(TableScope scope, params string[] rows)
    {
        scope.Files["xmlData/TypeGroup"] = Doc("Types", rows);
        GameXmlLoader.initPTypeChain(GameConfigData.mTypeChain);
    }

    /// <summary>
    /// The arguments are the type's id, its parent's id (-1 for a root), its suppression id and its
    /// special functions. Here 1 hangs under 0, both 100 and 150 under 1, and 11 under 10, while 0,
    /// 5 and 10 are roots.
    /// </summary>
    static readonly string[] Tree =
    [
        Type(0, -1), Type(1, 0, 0, "2"), Type(100, 1, 1, "2,65"), Type(150, 1), Type(5, -1, 2), Type(10, -1), Type(11, 10, special: "3"),
    ];

    [Theory]
    [InlineData(pieces_type.pieces_type_swordsman, pieces_type.pieces_type_swordsman, true)]
    [InlineData(pieces_type.pieces_type_swordsman, pieces_type.pieces_type_infantry, true)]
    [InlineData(pieces_type.pieces_type_swordsman, pieces_type.pieces_type_landForce, true)]
    [InlineData(pieces_type.pieces_type_swordsman, pieces_type.pieces_type_navy, false)]
    [InlineData(pieces_type.pieces_type_infantry, pieces_type.pieces_type_swordsman, false)]
    [InlineData(pieces_type.pieces_type_catapult, pieces_type.pieces_type_catapult, true)]
    [InlineData(pieces_type.pieces_type_catapult, pieces_type.pieces_type_landForce, false)]
    public void A_type_is_of_itself_and_of_each_ancestor(pieces_type child, pieces_type parent, bool expected)
    {
        using var scope = new TableScope();
        LoadTree(scope, Tree);
        Assert.Equal(expected, GameConfigData.isPieceTypeOf(child, parent));
        // A failed lookup also answers false but logs a typeOf line. Without this check a row
        // expecting false could pass only because a type is absent from the table.
        Assert.DoesNotContain(scope.Lines, l => l.Contains("typeOf"));
    }

    [Fact]
    public void A_parent_missing_from_the_table_logs_and_gives_false()
    {
        using var scope = new TableScope();
        LoadTree(scope, Tree);
        Assert.False(GameConfigData.isPieceTypeOf(pieces_type.pieces_type_swordsman, pieces_type.pieces_type_building));
        Assert.Contains("Info: typeOf-parentType-error:pieces_type_building", scope.Lines);
        // 777 has no name in the enum, so the log line shows the bare number.
        Assert.False(GameConfigData.isPieceTypeOf(pieces_type.pieces_type_swordsman, (pieces_type)777));
        Assert.Contains("Info: typeOf-parentType-error:777", scope.Lines);
    }

    [Fact]
    public void The_piece_form_tests_the_pieces_type_and_logs_a_type_the_table_lacks()
    {
        using var scope = new TableScope();
        LoadTree(scope, Tree);
        var rifle = new PiecesConfig { mType = pieces_type.pieces_type_swordsman, mName = "Rifles" };
        // The overload for a piece takes the parent first and the piece second, the reverse of the
        // form with two types.
        Assert.True(GameConfigData.isPieceTypeOf(pieces_type.pieces_type_landForce, rifle));
        Assert.False(GameConfigData.isPieceTypeOf(pieces_type.pieces_type_navy, rifle));

        // With the table empty, a type still counts as itself, so equality is answered without the
        // chain. Any other parent needs the piece's own entry, and its absence is logged under the
        // piece's name.
        LoadTree(scope);
        Assert.True(GameConfigData.isPieceTypeOf(pieces_type.pieces_type_swordsman, rifle));
        Assert.False(GameConfigData.isPieceTypeOf(pieces_type.pieces_type_infantry, rifle));
        Assert.Contains("Info: typeOf-error:Rifles", scope.Lines);
    }

    [Fact]
    public void Loading_links_children_in_table_order_and_counts_the_suppression_types()
    {
        using var scope = new TableScope();
        LoadTree(scope, Tree);
        Assert.Equal([pieces_type.pieces_type_infantry], GameConfigData.mTypeChain[pieces_type.pieces_type_landForce].mNext);
        Assert.Equal([pieces_type.pieces_type_swordsman, pieces_type.pieces_type_spearman], GameConfigData.mTypeChain[pieces_type.pieces_type_infantry].mNext);
        // A leaf has a null mNext, not an empty list, so code that walks the children must test
        // for null.
        Assert.Null(GameConfigData.mTypeChain[pieces_type.pieces_type_swordsman].mNext);
        // Three rows of the tree carry a suppression id: types 1, 100 and 5 with the ids 0, 1 and
        // 2.
        Assert.Equal(3, PTypeChain.SuppressIdCount);
        var rifle = GameConfigData.mTypeChain[pieces_type.pieces_type_swordsman];
        Assert.True(rifle.hasSpecialFun(PTypeChain.Special_Fun_ShowFlag));
        Assert.True(rifle.hasSpecialFun(PTypeChain.Special_Fun_DisHpBarInMax)); // 65 sets the bit of 1
        Assert.False(rifle.hasSpecialFun(PTypeChain.Special_Fun_UnFocusCamera));
        Assert.Null(rifle.mZocTypes);
        Assert.Equal(0f, rifle.RecoverType);

        // The count is taken anew at each load: one row without a suppression id brings it from 3
        // down to 0.
        LoadTree(scope, Type(0, -1));
        Assert.Equal(0, PTypeChain.SuppressIdCount);
    }

    /// <summary>
    /// The pairs are read as id, parent, id, parent. { 1, 3 } is one row whose parent 3 has no row;
    /// { 1, 2, 2, 1 } is two rows that are each other's parent, which would make a walk up the tree
    /// endless.
    /// </summary>
    [Theory]
    [InlineData("names the parent type 3", new[] { 1, 3 })]
    [InlineData("comes back to type", new[] { 1, 2, 2, 1 })]
    public void A_missing_parent_or_a_cycle_fails_the_load(string fault, int[] pairs)
    {
        using var scope = new TableScope();
        var rows = new List<string>();
        for (int i = 0; i < pairs.Length; i += 2) rows.Add(Type(pairs[i], pairs[i + 1]));
        scope.Files["xmlData/TypeGroup"] = Doc("Types", rows.ToArray());
        var e = Assert.Throws<ConfigLoadException>(() => GameXmlLoader.initPTypeChain(GameConfigData.mTypeChain));
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_move_limit_holds_a_type_and_every_type_below_it()
    {
        using var scope = new TableScope();
        LoadTree(scope, Tree);
        var pc = new PiecesConfig { m_moveLimit = [pieces_type.pieces_type_infantry, pieces_type.piece_type_land] };
        // Spearman (150) is not in the list itself, but its parent infantry (1) is, so the limit
        // covers it.
        Assert.True(pc.moveLimitContains(pieces_type.pieces_type_spearman));
        Assert.True(pc.moveLimitContains(pieces_type.piece_type_land));
        Assert.False(pc.moveLimitContains(pieces_type.pieces_type_navy));
    }
}
