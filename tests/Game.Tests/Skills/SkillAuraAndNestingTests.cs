using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.SkillManager.SelectCamp;

namespace Hexfront.Game.Tests.Skills;

public class SkillAuraAndNestingTests
{
    /// <summary>Moves a piece to another tile as a finished move does, and announces the move's end.</summary>
    static void MoveTo(SkillBoard b, PiecesLogic p, int tileId)
    {
        var from = p.BoardTileLogic!;
        from.removePieces(p);
        var to = b.Tile(tileId);
        to.addTopPieces(p);
        p.CurBoardTileLogic = to;
        p.PreTileId = from.mTile.mIdx;
        b.Send(new MoveEndEvent(p, from.mTile.mIdx));
    }

    static float Atk(PiecesLogic p) => p.getFormulaChainValue(FormulaType.Formula_atkPercent, null);

    [Fact]
    public void The_shipped_inspiring_presence_aura_follows_its_general_and_ends_with_its_death()
    {
        using var b = new SkillBoard(6, 6);
        int gu = b.Place(2002, SkillBoard.Rifles, 0, general: 101); // skill 101 at level 0: +5 % attack within 2
        int gnear = b.Place(1002, SkillBoard.Rifles, 0);
        int gfar = b.Place(5004, SkillBoard.Rifles, 0);
        int genemy = b.Place(3002, SkillBoard.Rifles, 1);
        b.Open();
        var u = b.Piece(gu);
        var near = b.Piece(gnear);
        var far = b.Piece(gfar);
        var enemy = b.Piece(genemy);
        Assert.Contains(u, b.Skills.mWithRangeSkillPieces);

        Assert.Equal(0.05f, Atk(near), 3);
        Assert.Equal(0f, Atk(far));
        Assert.Equal(0f, Atk(enemy));

        MoveTo(b, u, 4004); // now next to the far friend, three hexes from the near one
        Assert.Equal(0f, Atk(near));
        Assert.Equal(0.05f, Atk(far), 3);

        MoveTo(b, near, 4003); // a friend walking into the aura receives it
        Assert.Equal(0.05f, Atk(near), 3);

        b.Send(new PiecesDieEvent(u, enemy, 0f));
        Assert.Equal(0f, Atk(near));
        Assert.Equal(0f, Atk(far));
        Assert.DoesNotContain(u, b.Skills.mWithRangeSkillPieces);
        Assert.False(b.Skills.auraDic.ContainsKey(u));
    }

    [Fact]
    public void A_skill_fires_from_inside_another_skills_extra_attack()
    {
        using var b = new SkillBoard();
        int gu = b.Place(2002, SkillBoard.Rifles, 0);
        int gt = b.Place(3002, SkillBoard.Rifles, 1);
        b.Open();
        var u = b.Piece(gu);
        var t = b.Piece(gt);
        int gold = b.Board.getMaterialNum(materials.materials_gold);
        // 9500: at its turn start u strikes the adjacent enemy (a skill attack, nested in the turn start).
        // 9501: t, struck, pays 7 gold, and marks its striker for an immediate kill by the counter-attack.
        b.AddSkill(9500, frames: SkillBoard.Frame(EffectType.EffectType_triggerAction, 101, SelectCamp_enemy,
            trigger: effectTrigger.effectTrigger_myTurnStart, targetCondition: 1, range: 1));
        b.AddSkill(9501,
            frames:
            [
                SkillBoard.Frame(EffectType.EffectType_triggerAction, 106, SelectCamp_BattleEnemy, "goldNum=7|valueType=0",
                    trigger: effectTrigger.effectTrigger_attackedByTargetType, triggerValue: "unitType=[-1]"),
                SkillBoard.Frame(EffectType.EffectType_triggerAction, 110, SelectCamp_BattleEnemy,
                    trigger: effectTrigger.effectTrigger_attackedByTargetType, triggerValue: "unitType=[-1]"),
            ]);
        u.PiecesData.addSkillDic[9500] = 0;
        t.PiecesData.addSkillDic[9501] = 0;
        b.Events.Clear();

        b.Send(new TurnStartEvent(u, true));
        b.Run(3);

        var kinds = b.Events.Select(x => x.e).ToList();
        Assert.True(kinds.IndexOf(PEvent.PEvent_readyAttack) < kinds.IndexOf(PEvent.PEvent_TurnStart), "the skill attack runs inside the turn start");
        Assert.Equal(gold + 7, b.Board.getMaterialNum(materials.materials_gold));
        Assert.Contains(PEvent.PEvent_attackReadyFightBack, kinds);
        Assert.Equal(pieces_state.pieces_state_die, u.State); // the counter-attack killed the marked striker
        Assert.Equal(0, b.Skills.curEventCount);
        Assert.Empty(b.Skills.mCurPiecesEvents);
        Assert.Empty(b.Skills.mCurHandleSkillPieces);
    }
}
