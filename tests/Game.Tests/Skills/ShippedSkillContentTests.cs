/*
 * Runs the shipped skill tables through real battles and the content checker, so that a skill
 * which loads but has no effect fails a test. For generals, Fires builds a new SkillBoard per
 * skill, drives it according to the skill's use condition, and returns null on success or a reason
 * on failure. The special troop test compares a troop piece with an unlinked twin instead. Both
 * collect their reasons in a list and assert once at the end. The last theory damages one value in
 * a temporary copy of the content and expects ContentCheck to report it.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.ContentBuilder;
using Hexfront.Game.Tests.Config;
using vrx;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// The shipped skills do something in play: every skill of every general (grouped by the general's quality) and
/// every ace skill of every special troop; and the content check refuses skill frames that name what does not exist.
/// </summary>
public class ShippedSkillContentTests
{
    /// <summary>A unit's full hit points from the piece table (a board holds no more).</summary>
    static float FullHp(int config) => GameConfigData.mPiecesConfig[config].mHp;

    /// <summary>
    /// Candidates for the piece that carries the general. Fires takes the first one whose type the
    /// skill accepts, so the order decides which unit is tested, and a skill that accepts none of
    /// them makes First throw.
    /// </summary>
    static readonly int[] OwnUnits = [SkillBoard.Rifles, SkillBoard.LightTank, SkillBoard.FieldGun, 1701, SkillBoard.Destroyer];
    /// <summary>
    /// Candidates for the target when a skill's trigger lists unit types; the first match is
    /// placed.
    /// </summary>
    static readonly int[] EnemyUnits = [2001, 2501, 2601, 2801, 2901, 2701];

    static pieces_type TypeOf(int config) => GameConfigData.mPiecesConfig[config].mType;

    static bool Matches(pieces_type t, int[] list) => SkillManager.TypeMatches(t, list);

    /// <summary>The state the skills can change: hit points, morale, action flags and buffs of every piece, materials.</summary>
    static string Snapshot(SkillBoard b) =>
        string.Join(";", vrx.Battle.Current.Pieces!.mPieces.Values.SelectMany(l => l).OrderBy(p => p.GUID).Select(p =>
            $"{p.GUID}:{p.PiecesData.m_curHp}:{p.PiecesData.m_morale}:{p.IsMoved}:{p.IsAttacked}:{p.bufflogic?.buffDic.Values.Sum(l => l.Count)}"))
        + $"|{b.Board.getMaterialNum(materials.materials_gold)}";

    /// <summary>
    /// Adds up what one skill contributes across the attributes for u against e. Absolute values
    /// are summed so that a reduction counts as an effect and +5 and -5 do not cancel to 0. The
    /// none and max members of the enum are skipped.
    /// </summary>
    static float AttributeSum(PiecesLogic u, PiecesLogic e, int skillId, int level)
    {
        float sum = 0;
        foreach (var a in Enum.GetValues<Effect_Attribute>())
            if (a is not (Effect_Attribute.Attribute_none or Effect_Attribute.Attribute_max))
                sum += Math.Abs(SkillManager.getSkillValById(u, u, a, valueType.valueType_num, skillId, level, e));
        return sum;
    }

    /// <summary>Plays the general's skill on a board made for it and tells whether it changed anything.</summary>
    static string? Fires(int generalId, int skillId)
    {
        var sc = GameConfigData.mSkillConfig[skillId];
        int own = OwnUnits.First(c => sc.canPiecesUseAble(TypeOf(c)));
        // Takes the unitType list of the first frame that has one; it stays null when no frame
        // names target types, and enemy 2001 then serves.
        var wanted = sc.m_frameList.Select(f => f.m_effectTriggerParam?.TryGetValue("unitType", out var v) == true ? (int[])v : null)
            .FirstOrDefault(l => l != null);
        int enemy = wanted == null ? 2001 : EnemyUnits.First(c => Matches(TypeOf(c), wanted));
        using var b = new SkillBoard();
        // Tile ids are column * 1000 + row, so 2002 is column 2, row 2, and the enemy on 3002 is
        // adjacent. The carrier and the friend share legion 1, while the enemy keeps the default
        // of -1.
        int gu = b.Place(2002, own, 0, hp: FullHp(own), general: generalId, legion: 1, generalLevel: 25);
        int gf = b.Place(1002, SkillBoard.Rifles, 0, legion: 1);
        int ge = b.Place(3002, enemy, 1, hp: FullHp(enemy));
        b.Open();
        var u = b.Piece(gu);
        var f = b.Piece(gf);
        var e = b.Piece(ge);
        // Checked first, because a skill the general does not hold at this level would otherwise
        // be reported as one without effect.
        if (!u.getGeneralSkillIds().Contains(skillId)) return "not among the general's skills at its top level";
        // The use condition picks the way to set the skill off: -1 is read as a passive value, 0
        // goes through the legion handler, and other values are released as a selected main skill.
        switch (sc.m_useCondition)
        {
            // Must stand before the plain -1 case, which would otherwise take the auras too. An
            // aura is measured on the friend, since reaching another piece is what it has to
            // prove.
            case -1 when sc.hasAuraData():
                return f.getFormulaChainValue(FormulaType.Formula_atkPercent, e) > 0 ? null : "the aura gave the friend nothing";
            case -1:
                // The state and the ready-attack event come before the reading, so that frames
                // tied to an attack have one to respond to.
                u.State = pieces_state.pieces_state_attacking;
                b.Send(new ReadyAttackEvent(u, e, false));
                return AttributeSum(u, e, skillId, 0) > 0 ? null : "no attribute counted in an attack";
            case 0:
            {
                // Taken after Open, so changes made while the battle starts are not credited to
                // the skill.
                string before = Snapshot(b);
                SkillManager.HandlerLegionSkill(u);
                return Snapshot(b) != before ? null : "the legion skill changed nothing";
            }
            default:
            {
                u.IsMoved = true; // a move-again skill shows by clearing it
                // Lowered from the placed 50 to leave a morale gain room to show. Both adjustments
                // precede the snapshot, so they do not count as the skill's change.
                f.PiecesData.m_morale = 40;
                string before = Snapshot(b);
                var r = SkillManager.handlerMainSkillSelected(u, sc, 0, null);
                if (r != MainSkillCheckResult.MainSkillCheckResult_success) return "refused: " + r;
                // A non-empty flag list means the skill waits for a tile to be chosen. The test
                // answers in the player's place, with the enemy's tile if it is offered and the
                // first flagged tile if not.
                if (u.mFlagList.Count > 0) u.mFlagTileSelectCallback?.Invoke(u, u.mFlagList.Contains(e.BoardTileLogic!) ? e.BoardTileLogic! : u.mFlagList[0]);
                // Three seconds of game time, about 180 frames, let delayed effects land before
                // the comparison.
                b.Run(3);
                return Snapshot(b) != before ? null : "the release changed nothing";
            }
        }
    }

    [Theory]
    [InlineData(GeneralQuality.GeneralQuality_Junior)]
    [InlineData(GeneralQuality.GeneralQuality_Intermediate)]
    [InlineData(GeneralQuality.GeneralQuality_Senior)]
    public void Every_skill_of_every_general_of_a_quality_fires_in_play(GeneralQuality quality)
    {
        using (new TableScope().UseShipped()) GameLoader.parserConfig();
        // Copied to a list because each SkillBoard built in the loop parses the tables again.
        var generals = GameConfigData.mGeneralDatas.Keys.Where(id => General.getQuality(id) == quality).ToList();
        // Without this, a quality with no generals would pass with nothing tested.
        Assert.NotEmpty(generals);
        var faults = new List<string>();
        foreach (int g in generals)
            foreach (int s in GameConfigData.mGeneralDatas[g].m_skillIds!)
                if (Fires(g, s) is { } why) faults.Add($"general {g} skill {s}: {why}");
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_ace_skill_of_every_special_troop_fires_in_play()
    {
        using (new TableScope().UseShipped()) GameLoader.parserConfig();
        // The troop collection is static, so it is kept here and put back in the finally block,
        // even when an assertion fails.
        var saved = SpecialTroopManager.mTroopDatas;
        var faults = new List<string>();
        try
        {
            var troops = GameConfigData.mPiecesConfig.Values.Where(p => p.mAcetroopSkill.Count > 0).Select(p => p.mIdx).ToList();
            Assert.NotEmpty(troops);
            foreach (int config in troops)
            {
                // Starts each round empty, so troops from earlier rounds cannot play a part.
                SpecialTroopManager.mTroopDatas = [];
                var troop = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "T", config, 0);
                troop.setLevel(4);
                using var b = new SkillBoard();
                int gu = b.Place(2002, config, 0, hp: FullHp(config));
                // A twin with the same config and hit points but no troop id: the baseline that
                // shows what the ace skills add.
                int gp = b.Place(4004, config, 0, hp: FullHp(config));
                int ge = b.Place(3002, 2001, 1);
                // The link to the troop is written into the record before Open, which builds the
                // live pieces from it.
                b.Data.mTiles[2002].getPiecesData(0)!.m_troopId = troop.m_idx;
                b.Open();
                var u = b.Piece(gu);
                var plain = b.Piece(gp);
                var e = b.Piece(ge);
                var ace = u.getPiecesSkillIds();
                // Reported explicitly, since the loop below would run zero times and find no
                // fault.
                if (ace.Count == 0) faults.Add($"troop of {config}: no ace skills");
                foreach (int id in ace)
                {
                    var sc = GameConfigData.mSkillConfig[id];
                    // A skill triggered at turn start is judged by hit points gained, the others
                    // by attribute values.
                    bool heal = sc.m_frameList.Any(f => f.m_effectTrigger == effectTrigger.effectTrigger_myTurnStart);
                    bool fired;
                    if (heal)
                    {
                        // Halved first because a piece at full hit points has no room to heal.
                        u.PiecesData.m_curHp = u.getMaxHp() / 2;
                        float before = u.PiecesData.m_curHp;
                        b.Send(new TurnStartEvent(u, true));
                        fired = u.PiecesData.m_curHp > before;
                    }
                    else
                    {
                        // Fires if at least one attribute differs between the troop piece and its
                        // twin against the same enemy.
                        fired = Enum.GetValues<Effect_Attribute>().Where(a => a is not (Effect_Attribute.Attribute_none or Effect_Attribute.Attribute_max))
                            .Any(a => SkillManager.getSkillVal(u, a, valueType.valueType_num, e) != SkillManager.getSkillVal(plain, a, valueType.valueType_num, e));
                    }
                    if (!fired) faults.Add($"troop of {config}: ace skill {id} does nothing");
                }
            }
        }
        finally
        {
            SpecialTroopManager.mTroopDatas = saved;
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Each row changes one value. The first match in the file is the one replaced, so the search
    /// text must occur first in the skill and frame that the expected fault names.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFrames => new()
    {
        // text of en/skill.xml, its replacement, the fault expected
        { "effectID=\"1003\" param=\"valueNum=15", "effectID=\"1099\" param=\"valueNum=15", "skill ID=1 frame 1: effectID 1099 names no attribute" },
        { "effectTrigger=\"17\" effectType=\"2\" effectID=\"113\"", "effectTrigger=\"27\" effectType=\"2\" effectID=\"113\"", "skill ID=15 frame 1: effectTrigger 27 names no trigger" },
        { "effectType=\"2\" effectID=\"113\"", "effectType=\"2\" effectID=\"199\"", "skill ID=15 frame 1: effectID 199 names no trigger action" },
        { "effectType=\"2\" effectID=\"108\"", "effectType=\"7\" effectID=\"108\"", "skill ID=110 frame 1: effectType 7 is no effect kind" },
        { "targetCamp=\"5\" effectType=\"2\" effectID=\"111\" param=\"buffID=7", "targetCamp=\"6\" effectType=\"2\" effectID=\"111\" param=\"buffID=7", "skill ID=201 frame 1: targetCamp 6 names no target camp" },
        { "targetCondition=\"1\" targetConditionValue=\"3\"", "targetCondition=\"4\" targetConditionValue=\"3\"", "skill ID=205 frame 1: targetCondition 4 names no target condition" },
        { "param=\"buffID=7|", "param=\"buffID=77|", "skill ID=201 frame 1: AddBuff names the buff 77, which the buff table lacks" },
        { "TriggerValue=\"unitType=[1]\"", "TriggerValue=\"targetType=[1]\"", "skill ID=2 frame 1: the trigger effectTrigger_attackTargetType reads the type list \"unitType\"" },
        { "effectCondition=\"8\"", "effectCondition=\"31\"", "skill ID=1 frame 1: effectCondition 31 names no condition" },
        { "effectCondition=\"20\"", "effectCondition=\"4\"", "skill ID=3 frame 1: the condition skillTrigger_surroundMorale reads \"range\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenFrames))]
    public void The_content_check_refuses_a_skill_frame_naming_what_does_not_exist(string find, string replace, string fault)
    {
        using var scope = new TableScope();
        string root = Directory.CreateTempSubdirectory("hexfront-skillcheck").FullName;
        try
        {
            string resources = Path.Combine(root, "Resources");
            // The copy keeps the shipped folder layout, and the edit below touches only the copy.
            Copy(Path.Combine(TableScope.ShippedResources, "xmlData"), Path.Combine(resources, "xmlData"));
            string content = Path.GetDirectoryName(TableScope.ShippedResources)!;
            foreach (var dir in Directory.GetDirectories(content))
                if (Path.GetFileName(dir) != "Resources") Copy(dir, Path.Combine(root, Path.GetFileName(dir)));
            // xmlData is skipped because it is already copied, and File.Copy throws when the
            // target file exists.
            foreach (var dir in Directory.GetDirectories(TableScope.ShippedResources))
                if (Path.GetFileName(dir) != "xmlData") Copy(dir, Path.Combine(resources, Path.GetFileName(dir)));
            string path = Path.Combine(resources, "xmlData", "en", "skill.xml");
            string text = File.ReadAllText(path);
            // Fails clearly when the shipped text has changed; otherwise IndexOf would give -1 and
            // the slice below would throw.
            Assert.Contains(find, text);
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // Splices by position to change the first occurrence only, where string.Replace would
            // change them all.
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

            var result = ContentCheck.Run(resources, new StringWriter());

            Assert.False(result.Ok);
            // Looks for the expected fault among those reported, so further faults caused by the
            // same edit do not fail the test.
            Assert.Contains(result.Faults, f => f.Contains("xmlData/en/skill: " + fault, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Copies a folder tree recursively. The target folder is created first, as File.Copy does not
    /// create it.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
