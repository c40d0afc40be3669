/*
 * Runs main, legion and special troop skills on a small real board and checks what is offered,
 * what is refused and what a release does to the pieces. Most tests use Scene: skills are added
 * first, then Open gives them to the general, places the pieces and starts the board, and Release
 * goes through SkillManager as a selection would. A skill either acts at once or flags tiles and
 * waits for the callback that a test calls in place of a tap. Cooldowns and lasting effects both
 * count from the round of use recorded on the piece.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;
using static vrx.MainSkillCheckResult;
using static vrx.SkillManager.SelectCamp;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// Main skills of the user's piece u (rifles at 2002, under the test general 9600) with a friend at 1002 and the
/// enemy t at 3002: what is offered, the checks before a release with their refusals, the six release kinds, the
/// turn rule of used skills, the legion skill.
/// </summary>
public class MainSkillTests
{
    /// <summary>
    /// Ids of test content. The buff id is also spelled out in a frame's parameter text as
    /// "buffID=9601", so a change here has to be made there too.
    /// </summary>
    const int General = 9600, BuffId = 9601;

    /// <summary>
    /// Holds one board with three pieces. U, F and T are null until Open has run, and the scene
    /// owns the board and disposes it.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly SkillBoard B = new();
        public PiecesLogic U = null!, F = null!, T = null!;
        public readonly List<string> Shown = new();

        /// <summary>
        /// The skills must be added before this, as the general is built from their ids. Pieces are
        /// placed before the board opens and fetched after it, by the ids that Place returned. U
        /// and F belong to player 0 and share legion 1; T belongs to player 1.
        /// </summary>
        public Scene Open(params SkillConfig[] skills)
        {
            B.AddGeneral(General, skills.Select(s => s.m_id).ToArray());
            int u = B.Place(2002, SkillBoard.Rifles, 0, general: General, legion: 1);
            int f = B.Place(1002, SkillBoard.Rifles, 0, legion: 1);
            int t = B.Place(3002, SkillBoard.Rifles, 1);
            B.Open();
            U = B.Piece(u);
            F = B.Piece(f);
            T = B.Piece(t);
            return this;
        }

        /// <summary>
        /// In these tests use 1 goes with a skill that is spent after one release, and 2 with one
        /// bound by its cooldown cd. A needAction of 1 asks for a piece that can still act, -1 does
        /// not.
        /// </summary>
        public SkillConfig Skill(int id, int use, MainSkillActionType kind, int needAction = -1, int cd = 0, params SkillFrameConfig[] frames)
            => B.AddSkill(id, use, (int)kind, needAction, cd, frames: frames);

        /// <summary>
        /// Writing it jumps to a round without playing the turns between. Nothing else of a new
        /// round happens, so a test that needs the clean-up calls onNewTurnStart itself.
        /// </summary>
        public int Round { get => B.Data.m_turnData!.m_RoundCount; set => B.Data.m_turnData!.m_RoundCount = value; }

        /// <summary>
        /// Stands in for the screen that shows a skill. It notes the id, with a "+" when the
        /// release hands over a continuation, and runs that continuation at once; if it were not
        /// run, the strike that waits for it would not follow.
        /// </summary>
        public MainSkillCheckResult Release(SkillConfig sc, int level = 0) =>
            SkillManager.handlerMainSkillSelected(U, sc, level, (p, s, go) => { Shown.Add(s.m_id + (go == null ? "" : "+")); go?.Invoke(); });

        public void Dispose() => B.Dispose();
    }

    /// <summary>
    /// Action 113 with valueNum=10 and valueType=0 adds 10 hit points, for example from 50 to 60.
    /// </summary>
    static SkillFrameConfig Heal(SkillManager.SelectCamp camp = SelectCamp_self, string? turn = null) =>
        SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, camp, "valueNum=10|valueType=0", turn: turn);

    [Fact]
    public void A_piece_offers_its_main_skills_and_no_passive_or_legion_skill()
    {
        using var s = new Scene();
        var passive = s.B.AddSkill(9610, frames: Heal());
        var main = s.Skill(9611, 2, MainSkillActionType.MainSkillActionType_recovery, 1, 3, Heal());
        var free = s.Skill(9612, 1, MainSkillActionType.MainSkillActionType_recovery, -1, 0, Heal());
        var legion = s.Skill(9613, 0, MainSkillActionType.MainSkillActionType_none, -1, 0, Heal());
        s.Open(passive, main, free, legion);

        Assert.Equal([9611, 9612], SkillManager.getMainSkillList(s.U));
        // The levels run parallel to the ids above, one entry for each offered skill.
        Assert.Equal([0, 0], SkillManager.getMainSkillLevelList(s.U));
        s.U.IsMoved = true;
        s.U.IsAttacked = true;
        Assert.Equal([9612], SkillManager.getMainSkillList(s.U)); // a spent piece offers only skills needing no action
        // The enemy gets the same general, so the empty list comes from whose piece it is and not
        // from a lack of skills.
        s.T.PiecesData.m_GeneralId = General;
        Assert.Empty(SkillManager.getMainSkillList(s.T));          // not the user's piece
    }

    [Fact]
    public void A_cooldown_skill_used_in_round_5_is_refused_in_rounds_5_to_7_and_free_in_round_8()
    {
        using var s = new Scene();
        var sc = s.Skill(9620, 2, MainSkillActionType.MainSkillActionType_recovery, -1, 3, Heal());
        s.Open(sc);
        s.Round = 5;
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc));
        Assert.Equal(5, s.U.PiecesData.getMainSkillUsedTurn(9620));
        // With a cooldown of 3 used in round 5, the skill is refused while round - 5 is below 3: 7
        // - 5 = 2 is refused, 8 - 5 = 3 is free.
        foreach (int round in new[] { 5, 6, 7 })
        {
            s.Round = round;
            Assert.Equal(MainSkillCheckResult_failedAsInCd, SkillManager.readyUseMainSkill(s.U, sc));
        }
        s.Round = 8;
        Assert.Equal(MainSkillCheckResult_success, SkillManager.readyUseMainSkill(s.U, sc));
    }

    [Fact]
    public void The_refusals_come_in_order_with_their_texts()
    {
        using var s = new Scene();
        var once = s.Skill(9630, 1, MainSkillActionType.MainSkillActionType_recovery, 1, 0, Heal());
        // This strike and strikeAny below differ in targetType alone. The enemy is a rifle piece,
        // so the limited strike finds no target where the other does.
        var strike = s.Skill(9631, 2, MainSkillActionType.MainSkillActionType_attack, 1, 2,
            SkillBoard.Frame(EffectType.EffectType_triggerAction, 101, SelectCamp_enemy, "damageRate=50", targetCondition: 0, targetType: "5"));
        var strikeAny = s.Skill(9632, 2, MainSkillActionType.MainSkillActionType_attack, 1, 2,
            SkillBoard.Frame(EffectType.EffectType_triggerAction, 101, SelectCamp_enemy, "damageRate=50", targetCondition: 0));
        s.Open(once, strike, strikeAny);

        Assert.Equal(MainSkillCheckResult_failedAsNoneEnemy, SkillManager.readyUseMainSkill(s.U, strike)); // no ship in range
        Assert.Equal(MainSkillCheckResult_success, SkillManager.readyUseMainSkill(s.U, strikeAny));
        s.U.IsAttacked = true; // a piece that has attacked has no attackable tile left, which is checked first
        Assert.Equal(MainSkillCheckResult_failedAsNoneEnemy, SkillManager.readyUseMainSkill(s.U, strikeAny));
        s.U.IsMoved = true;
        // The skill needs an action and the piece has both moved and attacked, so it has none
        // left.
        Assert.Equal(MainSkillCheckResult_NoRightOfAction, SkillManager.readyUseMainSkill(s.U, once));
        s.U.PiecesData.addUsedMainSkill(9630, 1);
        // The piece still has no action left, yet the answer is that the skill was used: that
        // check comes before the one on the right of action.
        Assert.Equal(MainSkillCheckResult_failedAsUsed, SkillManager.readyUseMainSkill(s.U, once));

        Assert.Equal("This skill has already been used", SkillManager.getMainSkillErrorMessage(MainSkillCheckResult_failedAsUsed));
        Assert.Equal("The skill is cooling down", SkillManager.getMainSkillErrorMessage(MainSkillCheckResult_failedAsInCd));
        Assert.Equal("No enemy in range", SkillManager.getMainSkillErrorMessage(MainSkillCheckResult_failedAsNoneEnemy));
        // This refusal has an empty text, so a caller that shows the message has to expect one
        // with no words.
        Assert.Equal("", SkillManager.getMainSkillErrorMessage(MainSkillCheckResult_NoRightOfAction));
    }

    [Fact]
    public void An_attack_release_flags_the_enemies_and_strikes_the_chosen_one()
    {
        using var s = new Scene();
        var sc = s.Skill(9640, 2, MainSkillActionType.MainSkillActionType_attack, 1, 3,
            SkillBoard.Frame(EffectType.EffectType_triggerAction, 101, SelectCamp_enemy, "damageRate=150", targetCondition: 0));
        s.Open(sc);
        // Success here means that the release was accepted, not that the strike is done: the piece
        // now waits for a tile from mFlagList.
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc, 2));
        Assert.Equal(pieces_state.pieces_state_flag_choose, s.U.State);
        Assert.Contains(s.B.Tile(3002), s.U.mFlagList);
        Assert.Empty(s.Shown);                               // nothing shown before the choice

        // Takes the place of the user's tap on the enemy tile. The strike then plays out over the
        // following frames, hence the run.
        s.U.mFlagTileSelectCallback!(s.U, s.B.Tile(3002));
        s.B.Run(3);
        Assert.Equal(["9640+"], s.Shown);
        // damageRate=150 is a percentage, so it becomes a scale of 1.5.
        Assert.Equal(1.5f, s.U.mExtraDamageScale, 3);
        Assert.True(s.T.PiecesData.m_curHp < 100);
        // The level passed to Release, 2, is what the piece remembers for this skill.
        Assert.Equal(2, s.U.PiecesData.curMainSkillDic[9640]);
        Assert.Equal(s.Round, s.U.PiecesData.getMainSkillUsedTurn(9640));
        Assert.True(s.U.IsMoved && s.U.IsAttacked);
    }

    [Fact]
    public void A_recovery_release_heals_its_targets_and_records_its_use()
    {
        using var s = new Scene();
        var sc = s.Skill(9650, 1, MainSkillActionType.MainSkillActionType_recovery, -1, 0, Heal(SelectCamp_friend));
        s.Open(sc);
        s.U.PiecesData.m_curHp = 50;
        s.F.PiecesData.m_curHp = 70;
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc));
        Assert.Equal(["9650"], s.Shown);
        // The user counts among its own friends: U goes from 50 to 60, F from 70 to 80, and the
        // enemy keeps its 100.
        Assert.Equal(60f, s.U.PiecesData.m_curHp);
        Assert.Equal(80f, s.F.PiecesData.m_curHp);
        Assert.Equal(100f, s.T.PiecesData.m_curHp);
        Assert.Equal(MainSkillCheckResult_failedAsUsed, SkillManager.readyUseMainSkill(s.U, sc));
    }

    [Fact]
    public void An_extra_move_widens_the_move_and_records_its_use_when_the_move_ends()
    {
        using var s = new Scene();
        // The second text belongs to the skill's level: released at level 1, the move grows by 20
        // + 10 = 30.
        var frame = SkillBoard.Frame(EffectType.EffectType_triggerAction, 108, SelectCamp_self, "valueNum=20", "valueNum=10");
        var sc = s.Skill(9660, 2, MainSkillActionType.MainSkillActionType_extraMove, -1, 2, frame);
        s.Open(sc);
        int move = s.U.getMoveDistance();
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc, 1));
        Assert.Equal(move + 30, s.U.mSkillMoveDistance);
        // -1 stands for not used. Selecting the wider move does not spend the skill; the end of
        // the move does.
        Assert.Equal(-1, s.U.PiecesData.getMainSkillUsedTurn(9660));
        s.B.Send(new MoveEndEvent(s.U, 2002));
        Assert.Equal(s.Round, s.U.PiecesData.getMainSkillUsedTurn(9660)); // so the cooldown applies
        Assert.Equal(MainSkillCheckResult_failedAsInCd, SkillManager.readyUseMainSkill(s.U, sc));

        // The cooldown is 2 and the use was recorded in the round before this jump, so the skill
        // is free again.
        s.Round += 2;
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc));
        SkillManager.MainSkillUnSelect(vrx.Battle.Current);                     // cancelled: the wider move is withdrawn
        Assert.Equal(0, s.U.mSkillMoveDistance);
        Assert.Null(vrx.Battle.Current.SkillState.ReadyMainSkill);
    }

    [Fact]
    public void A_change_attribute_release_acts_on_the_user_alone()
    {
        using var s = new Scene();
        // The frame names the friend camp, but this kind of release stays with the user, which is
        // why F is checked to have gained nothing.
        var sc = s.Skill(9670, 2, MainSkillActionType.MainSkillActionType_changeAttribute, 1, 2,
            SkillBoard.Frame(EffectType.EffectType_triggerAction, 111, SelectCamp_friend, "buffID=9601|rate=100|turn=2"));
        s.Open(sc);
        // The buff must exist before the release, since the frame refers to it by id. Its valueNum
        // of 25 is read as a percentage and gives 0.25.
        s.B.AddBuff(BuffId, 1001, "valueNum=25");
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc));
        Assert.Equal(0.25f, s.U.getFormulaChainValue(FormulaType.Formula_atkPercent, s.T), 3);
        Assert.Equal(0f, s.F.getFormulaChainValue(FormulaType.Formula_atkPercent, s.T), 3);
        Assert.True(s.U.IsMoved && s.U.IsAttacked);
    }

    [Fact]
    public void A_product_release_builds_beside_the_user_and_keeps_the_skill_in_effect_for_its_turns()
    {
        using var s = new Scene();
        var sc = s.Skill(9680, 2, MainSkillActionType.MainSkillActionType_product, -1, 3,
            SkillBoard.Frame(EffectType.EffectType_triggerAction, 105, SelectCamp_self, "unitID=1001|rate=100", turn: "1"));
        s.Open(sc);
        // Counted before the release, because the new piece is looked for as a difference of one.
        int before = vrx.Battle.Current.Pieces!.getPiecesByPlayerId(0).Count;
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc));
        s.B.Step();
        Assert.Equal(before + 1, vrx.Battle.Current.Pieces!.getPiecesByPlayerId(0).Count);
        // The frame has a turn of 1, so the skill stays in effect after the building is done.
        Assert.True(SkillManager.existUsedMainSkill(s.U, sc));
        Assert.Equal(s.Round, s.U.PiecesData.getMainSkillUsedTurn(9680));
    }

    [Fact]
    public void A_product_release_by_choice_builds_on_the_chosen_tile()
    {
        using var s = new Scene();
        // The targetCondition makes this release wait for a chosen tile, where the product skill
        // without one builds at once.
        var sc = s.Skill(9681, 1, MainSkillActionType.MainSkillActionType_product, -1, 0,
            SkillBoard.Frame(EffectType.EffectType_triggerAction, 105, SelectCamp_self, "unitID=1001", targetCondition: 0));
        s.Open(sc);
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc));
        Assert.Contains(s.B.Tile(2001), s.U.mFlagList);
        Assert.DoesNotContain(s.B.Tile(1002), s.U.mFlagList); // a friend stands there
        s.U.mFlagTileSelectCallback!(s.U, s.B.Tile(2001));
        s.B.Step();
        Assert.Equal(SkillBoard.Rifles, s.B.Tile(2001).getTopPieces()!.PiecesIdx);
        Assert.Equal(0, s.B.Tile(2001).getTopPieces()!.PlayerId);
        // The skill asks for no action, yet after the choice the piece counts as having moved and
        // attacked.
        Assert.True(s.U.IsMoved && s.U.IsAttacked);
        Assert.Equal(MainSkillCheckResult_failedAsUsed, SkillManager.readyUseMainSkill(s.U, sc));
    }

    [Fact]
    public void An_add_resources_release_pays_once()
    {
        using var s = new Scene();
        var sc = s.Skill(9690, 2, MainSkillActionType.MainSkillActionType_addGameRes, -1, 2,
            SkillBoard.Frame(EffectType.EffectType_triggerAction, 106, SelectCamp_self, "goldNum=50|valueType=0"));
        s.Open(sc);
        // Read before the release, so the check does not depend on how much gold the board starts
        // with.
        int gold = s.B.Board.getMaterialNum(materials.materials_gold);
        Assert.Equal(MainSkillCheckResult_success, s.Release(sc));
        Assert.Equal(gold + 50, s.B.Board.getMaterialNum(materials.materials_gold));
        Assert.False(SkillManager.existUsedMainSkill(s.U, sc)); // no frame lasts a turn
    }

    [Fact]
    public void A_frame_lasting_2_rounds_used_in_round_4_holds_through_round_6_and_goes_at_round_7()
    {
        using var s = new Scene();
        // The release kind is product, but the frame is a lasting attribute of 6 attack. The
        // cooldown of 5 plays no part in how long it holds.
        var sc = s.Skill(9700, 2, MainSkillActionType.MainSkillActionType_product, -1, 5,
            SkillBoard.Frame(EffectType.EffectType_attribute, 1000, SelectCamp_self, "valueNum=6", turn: "2"));
        s.Open(sc);
        s.Round = 4;
        s.Release(sc);
        // Used in round 4 with a turn of 2, the frame holds while round - 4 is at most 2: 6 - 4 =
        // 2 holds, 7 - 4 = 3 does not. A cooldown of 2 would already be over in round 6.
        foreach (int round in new[] { 4, 5, 6 })
        {
            s.Round = round;
            Assert.True(SkillManager.canSkillFrameUseAbleInTurn(sc, sc.m_frameList[0], s.U), "round " + round);
            // The call that drops expired skills. It runs in the rounds where the skill must
            // survive as well, so dropping it too early would be caught.
            s.B.Skills.onNewTurnStart();
            Assert.True(SkillManager.existUsedMainSkill(s.U, sc), "round " + round);
            Assert.Equal(6f, s.U.getFormulaChainValue(FormulaType.Formula_atkValue, s.T), 3);
        }
        s.Round = 7;
        // False before the clean-up has run, so the frame's time is worked out from the round and
        // not from the list of used skills.
        Assert.False(SkillManager.canSkillFrameUseAbleInTurn(sc, sc.m_frameList[0], s.U));
        s.B.Skills.onNewTurnStart();
        Assert.False(SkillManager.existUsedMainSkill(s.U, sc));
        Assert.Empty(vrx.Battle.Current.SkillState.UsedMainSkills);
        Assert.Equal(0f, s.U.getFormulaChainValue(FormulaType.Formula_atkValue, s.T), 3);
    }

    [Fact]
    public void The_shipped_legion_skill_strengthens_the_legion_and_a_general_without_one_does_nothing()
    {
        using var s = new Scene();
        // Comes from the game's own table, not from AddSkill, so a change to that table's skill
        // 201 shows up here.
        var combined = GameConfigData.mSkillConfig[201]; // Combined Arms: the legion's attack +10 % for 2 turns
        s.Open(combined);
        SkillManager.HandlerLegionSkill(s.U);
        Assert.Equal(0.1f, s.U.getFormulaChainValue(FormulaType.Formula_atkPercent, s.T), 3);
        Assert.Equal(0.1f, s.F.getFormulaChainValue(FormulaType.Formula_atkPercent, s.T), 3);
        Assert.Equal(0f, s.T.getFormulaChainValue(FormulaType.Formula_atkPercent, s.U), 3);

        s.F.PiecesData.m_GeneralId = -1;
        SkillManager.HandlerLegionSkill(s.F); // logged as a content error
        // Still the 0.1 of the first release: the second call neither added another 10 percent nor
        // took the first away.
        Assert.Equal(0.1f, s.F.getFormulaChainValue(FormulaType.Formula_atkPercent, s.T), 3);
    }

    [Fact]
    public void The_legion_skill_the_list_shows_is_released_when_the_leaders_general_lacks_it_at_its_level()
    {
        using var s = new Scene();
        var combined = GameConfigData.mSkillConfig[201];
        s.Open(combined);
        s.U.PiecesData.m_GeneralId = -1; // a level's legion lists its general's skills of every level
        // The skill is handed over, so it is released although the leader has no general to look
        // it up from.
        SkillManager.HandlerLegionSkill(s.U, combined);
        Assert.Equal(0.1f, s.U.getFormulaChainValue(FormulaType.Formula_atkPercent, s.T), 3);
        Assert.Equal(0.1f, s.F.getFormulaChainValue(FormulaType.Formula_atkPercent, s.T), 3);
        Assert.Equal(0f, s.T.getFormulaChainValue(FormulaType.Formula_atkPercent, s.U), 3);
    }
}

public class SkillDevKeyTests
{
    [Fact]
    public void In_developer_mode_F5_releases_the_selected_pieces_main_skill_and_a_player_has_no_such_key()
    {
        // The block disposes the plain board before the second one is built, so the two never
        // exist side by side.
        using (var plain = new SkillBoard())
        {
            plain.Place(2002, SkillBoard.Rifles, 0);
            plain.Open();
            Assert.Null(plain.Board.Node.Get<SkillDevKeys>());
        }

        using var b = new SkillBoard();
        var sc = b.AddSkill(9900, 2, (int)MainSkillActionType.MainSkillActionType_recovery, -1, 3,
            frames: SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, SelectCamp_self, "valueNum=10|valueType=0"));
        b.AddGeneral(9901, 9900);
        int gu = b.Place(2002, SkillBoard.Rifles, 0, general: 9901);
        b.Open(developer: true);
        var u = b.Piece(gu);
        u.PiecesData.m_curHp = 50;
        // The key works on the piece of the selected tile, so the tile has to be selected before
        // the key is pressed.
        b.Board.setCurSelectTile(b.Tile(2002), true);
        b.Input!.KeyPress(Hexfront.Engine.UI.Key.F5);
        b.Step(2);
        Assert.Equal(60f, u.PiecesData.m_curHp);
        Assert.Equal(b.Data.m_turnData!.m_RoundCount, u.PiecesData.getMainSkillUsedTurn(9900));
        // Pressed again in the same round. With a cooldown of 3 the health has to stay at 60 and
        // not rise to 70.
        b.Input.KeyPress(Hexfront.Engine.UI.Key.F5);
        b.Step(2);
        Assert.Equal(60f, u.PiecesData.m_curHp); // refused: cooling down
    }
}

public class AceMainSkillTests
{
    /// <summary>
    /// The skill is offered once rank + 1 reaches the unlock rank: 1 + 1 = 2 is short of 3, 2 + 1 =
    /// 3 is enough.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)] // an unlock rank of 3 is offered from rank 2
    [InlineData(3, true)]
    public void A_special_troops_main_skill_is_offered_from_one_rank_below_its_unlock_rank(int rank, bool offered)
    {
        using var b = new SkillBoard();
        b.AddSkill(9950, 2, (int)MainSkillActionType.MainSkillActionType_recovery, -1, 2,
            frames: SkillBoard.Frame(EffectType.EffectType_triggerAction, 113, SelectCamp_self, "valueNum=10|valueType=0"));
        // The troop list and the piece table are static and outlive the test, so both are saved
        // here and put back in the finally block, even when an assertion fails.
        var saved = SpecialTroopManager.mTroopDatas;
        var row = GameConfigData.mPiecesConfig[SkillBoard.Rifles];
        try
        {
            SpecialTroopManager.mTroopDatas = [];
            var troop = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "T", SkillBoard.Rifles, 0);
            int gu = b.Place(2002, SkillBoard.Rifles, 0);
            // The troop is tied to the piece in the board's data before the board opens, and the
            // piece is fetched after that.
            b.Data.mTiles[2002].getPiecesData(0)!.m_troopId = troop.m_idx;
            b.Open();
            var pc = GameConfigData.mPiecesConfig[SkillBoard.Rifles];
            // New lists are assigned and the old ones left untouched. The saved row shares the old
            // lists, so changing them in place would spoil what is restored. The two lists run
            // parallel: skill 9950 unlocks at rank 3.
            pc.mAcetroopSkill = [9950];
            pc.mAcetroopSkillUnlock = [3];
            GameConfigData.mPiecesConfig[SkillBoard.Rifles] = pc; // a table row is a value
            var u = b.Piece(gu);
            u.PiecesData.m_rank = rank;
            Assert.Equal(offered, SkillManager.getMainSkillList(u).Contains(9950));
        }
        finally
        {
            SpecialTroopManager.mTroopDatas = saved;
            GameConfigData.mPiecesConfig[SkillBoard.Rifles] = row;
        }
    }
}
