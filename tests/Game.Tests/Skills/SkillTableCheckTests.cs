/*
 * Feeds hand-written skill tables to the XML loader and checks which ones it refuses and in what
 * words. Skill builds a table with one skill of two frames, a valid one and the frame under test,
 * and a TableScope supplies it under the table's path and collects the log lines. The rows of
 * BrokenFrames go straight to ParserSkillConfigData, where the exception is inspected; the last
 * test goes through GameLoader.parserConfig to see the refusal logged as well as thrown. The
 * loader fills the static GameConfigData, so what a test loads outlives its own table text.
 */
using Hexfront.Game.Tests.Config;
using vrx;
using static Hexfront.Game.Tests.Config.TableScope;

namespace Hexfront.Game.Tests.Skills;

/// <summary>
/// The skill table refuses, as it loads, a frame whose kind the skill engine lacks or whose parameters its kind
/// cannot read, naming the skill, the frame and the parameter; the shipped tables load clean.
/// </summary>
public class SkillTableCheckTests
{
    /// <summary>
    /// The frame under test follows a valid one, so a fault must be reported as "frame 2": frames
    /// count from 1, and a good neighbour raises no fault.
    /// </summary>
    static string Skill(params (string key, string? value)[] frame)
    {
        var info = El("Info", ("ID", "5"), ("name", "S"), ("describe", "x"), ("icon", ""), ("maxLv", "3"), ("UpgradePrice", ""),
            ("needAction", "-1"), ("UseCondition", "-1"), ("Cooldown", "0"), ("selfType", "-1"));
        var fine = El("Data", ("targetCamp", "0"), ("effectType", "0"), ("effectID", "1001"), ("param", "valueNum=5"));
        // El returns a self-closed element; turning its "/>" into ">" opens it, so that the two
        // Data elements can be nested before the closing tag.
        return Doc("Skills", info.Replace("/>", ">") + fine + El("Data", frame) + "</Info>");
    }

    /// <summary>
    /// Each row may hold just one fault, because the test demands a single one. What a kind needs
    /// can hang on another parameter: RemoveBuff asks for "buffId" when removeType is 3.
    /// </summary>
    public static TheoryData<string, string> BrokenFrames => new()
    {
        // frame attributes "a=v;a=v", the fault expected after "skill ID=5 frame 2: "; the first rows were found
        // only when the frame fired, and then logged, or stopped the other targets, or did nothing
        { "effectType=2;effectID=113;param=valueNum=7", "the trigger action RecoverHp reads \"valueType\" of param, which the frame lacks" },
        { "effectType=2;effectID=114;param=valueType=0", "the trigger action ChangeMorale reads \"valueNum\" of param, which the frame lacks" },
        { "effectType=2;effectID=112;param=removeType=3", "the trigger action RemoveBuff reads \"buffId\" of param with removeType 3, which the frame lacks" },
        { "effectType=2;effectID=111;param=buffID=6|turn=2", "the trigger action AddBuff reads \"rate\" of param, which the frame lacks" },
        { "effectType=2;effectID=105;param=unitID=424242", "product names the unit 424242, which the pieces table lacks" },
        { "effectType=2;effectID=109;param=isAll=1", "the trigger action RefreshMainSkillCanUse cannot use \"isAll\" of param" },
        { "effectType=0;effectID=1001;param=valueType=1", "the attribute effect reads \"valueNum\" of param, which the frame lacks" },
        { "effectType=0;effectID=1001;param=valueNum=1;effectCondition=2;ConditionValue=range=1", "the condition skillTrigger_moraleHigherThan reads \"moraleThreshold\" of ConditionValue, which the frame lacks" },
        { "effectType=0;effectID=1001;param=valueNum=1;effectTrigger=7", "the trigger effectTrigger_killTargetType reads the type list \"unitType\" of TriggerValue, which the frame lacks" },
        // a parameter of the wrong shape or outside its values
        { "effectType=0;effectID=1001;param=valueNum=[1,2]", "the attribute effect reads \"valueNum\" of param as one number, but the frame holds a list" },
        { "effectType=0;effectID=1001;param=valueNum=1;effectCondition=3;ConditionValue=friendType=2", "the condition skillTrigger_friendType reads the list \"friendType\" of ConditionValue as a bracketed list, but the frame holds one number" },
        { "effectType=1;effectID=39;param=terrainType=11", "the function Pfunction_dontcostextraMoveCost reads \"terrainType\" of param as a bracketed list" },
        { "effectType=2;effectID=113;param=valueNum=5|valueType=2", "the trigger action RecoverHp reads \"valueType\" of param as one of 0, 1, but the frame holds 2" },
        // an unknown kind
        { "effectType=7;effectID=1001", "effectType 7 is no effect kind" },
        { "effectType=2;effectID=120", "effectID 120 names no trigger action" },
        { "effectType=1;effectID=4", "effectID 4 names no piece function" },
        { "effectType=0;effectID=1011;param=valueNum=1", "effectID 1011 names no attribute" },
        { "effectType=0;effectID=1001;param=valueNum=1;effectCondition=31", "effectCondition 31 names no condition" },
        { "effectType=0;effectID=1001;param=valueNum=1;effectTrigger=27", "effectTrigger 27 names no trigger" },
    };

    [Theory]
    [MemberData(nameof(BrokenFrames))]
    public void A_broken_frame_refuses_the_table_naming_skill_frame_and_parameter(string frame, string fault)
    {
        using var scope = new TableScope();
        // Attributes part at ';' and each then at its first '=' only, so "param=valueNum=7" gives
        // the name "param" and the value "valueNum=7". A '|' or a later '=' stays inside the
        // value; a ';' cannot appear in one.
        var attrs = frame.Split(';').Select(a => (a[..a.IndexOf('=')], (string?)a[(a.IndexOf('=') + 1)..])).ToArray();
        scope.Files["xmlData/en/skill"] = Skill(attrs);
        var e = Assert.Throws<SkillTableException>(() => GameXmlLoader.ParserSkillConfigData(GameConfigData.mSkillConfig));
        var only = Assert.Single(e.Faults);
        Assert.Equal("skill ID=5 frame 2", only.Record);
        // Rows may give just the beginning of a message, hence StartsWith. The exception's own
        // text puts the table path and the record in front of the same fault.
        Assert.StartsWith(fault, only.Message, StringComparison.Ordinal);
        Assert.StartsWith("table \"xmlData/en/skill\": skill ID=5 frame 2: " + fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_with_what_its_kind_reads_loads()
    {
        using var scope = new TableScope();
        // The accepting counterpart to the rows above: RecoverHp has both parameters it reads, and
        // the condition has its threshold. The count of 2 below is the valid frame from Skill plus
        // this one.
        scope.Files["xmlData/en/skill"] = Skill(("effectType", "2"), ("effectID", "113"), ("param", "valueNum=5|valueType=0"),
            ("effectCondition", "2"), ("ConditionValue", "moraleThreshold=40"), ("effectTrigger", "17"));
        GameXmlLoader.ParserSkillConfigData(GameConfigData.mSkillConfig);
        Assert.Equal(2, GameConfigData.mSkillConfig[5].m_frameList.Count);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void The_shipped_tables_load_clean_and_a_broken_frame_is_logged_when_the_game_loads(string lang)
    {
        using var scope = new TableScope(lang);
        scope.UseShipped();
        try
        {
            GameLoader.parserConfig();
            // The whole shipped configuration has to load without an error line before the broken
            // table goes in, so the line looked for later can only come from that table.
            Assert.DoesNotContain(scope.Lines, l => l.StartsWith("Error"));

            // The parameters are complete here, rate included, which leaves the reference to buff
            // 999 as the fault: names are checked against the other tables too. The key carries
            // the language, as the loader reads the table of the current one.
            scope.Files[$"xmlData/{lang}/skill"] = Skill(("effectType", "2"), ("effectID", "111"), ("param", "buffID=999|rate=100"));
            Assert.Throws<SkillTableException>(GameLoader.parserConfig);
            Assert.Contains(scope.Lines, l => l.StartsWith("Error") && l.Contains("config load failed")
                && l.Contains("skill ID=5 frame 2: AddBuff names the buff 999, which the buff table lacks"));
        }
        finally
        {
            // Runs even when an assert fails. Configuration is static, so the broken table is
            // taken away and everything loaded again while the scope is still open; otherwise
            // later tests would meet what the failed load left behind.
            scope.Files.Clear();
            GameLoader.parserConfig();
        }
    }
}
