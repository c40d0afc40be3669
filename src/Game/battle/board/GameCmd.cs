/*
 * Holds the fixed table of battle commands, tying each command's tag to a caption key and an icon
 * path. The tag, caption and icon constants feed mDicCmd, which builds one GameCmd per tag when
 * the class's static fields are initialised. Code that has a tag looks it up there and gets that
 * same shared object each time, so a change to its fields shows everywhere. A new command needs
 * its constants and a table entry, and the entry's place in the initialiser sets its place when
 * the table is enumerated.
 */
namespace vrx;

/// <summary>One command button of the battle: its tag, the key of its caption and its icon.</summary>
public sealed class GameCmd
{
    /// <summary>
    /// Repeats the key the entry is stored under in mDicCmd. Assigning another tag here would not
    /// move the entry, so key and field would then disagree.
    /// </summary>
    public string cmdTag;
    public string cmdName;
    public string cmdIcon;

    /// <summary>
    /// Stores the three strings unchecked. They share one type, so swapped arguments still compile;
    /// keep the order tag, caption key, icon path.
    /// </summary>
    public GameCmd(string tag, string name, string icon)
    {
        cmdTag = tag;
        cmdName = name;
        cmdIcon = icon;
    }

    /// <summary>
    /// Tags are compared exactly, case included: "INFO" finds its entry in mDicCmd, "info" does
    /// not.
    /// </summary>
    public const string CMD_TAG_INFO = "INFO";
    /// <summary>
    /// The text of a tag can differ from its constant's name, as here, so refer to the constant
    /// instead of typing the string.
    /// </summary>
    public const string CMD_TAG_DEFUSE_MINE = "CHAILEI";
    public const string CMD_TAG_STANDBY = "STANDBY";
    public const string CMD_TAG_ATTACK = "ATTACK";
    public const string CMD_TAG_MOVE = "MOVE";
    public const string CMD_TAG_GENERAL = "GENERAL";
    public const string CMD_TAG_PRODUCT = "PRODUCT";
    /// <summary>
    /// Tag and caption key are worded independently: this tag's entry shows "key_Swirling", so
    /// neither can be derived from the other.
    /// </summary>
    public const string CMD_TAG_FLYCHANGEMODE = "FLYCHANGEMODE";
    public const string CMD_TAG_BUILD = "BUILD";
    public const string CMD_TAG_AIRDROP = "KONGTOU";
    public const string CMD_TAG_CAMOUFLAGE = "MICAIFU";
    public const string CMD_TAG_ANTI_TANK = "FANTANK";
    public const string CMD_TAG_SCATTER = "SANSHE";
    public const string CMD_TAG_CURE = "CURE";
    public const string CMD_TAG_GENERAL_SKILL = "GENERAL_SKILL";
    public const string CMD_TAG_HELP_BUILD = "HELP_BUILD";
    public const string CMD_TAG_LEGION_SKILL = "LEGION_SKILL";

    /// <summary>
    /// Supply, Load, unload, land and take_off have a caption key here but no tag and no entry in
    /// mDicCmd, so a lookup by tag cannot reach them.
    /// </summary>
    public const string cmd_name_info = "key_Info", cmd_name_defuseMine = "key_Defusemine", cmd_name_standby = "key_Standby",
        cmd_name_attack = "key_Attack", cmd_name_move = "key_Move", cmd_name_general = "key_General", cmd_name_Produce = "key_Produce",
        cmd_name_FlyChangeMode = "key_Swirling", cmd_name_Build = "key_Build", cmd_name_airdrop = "key_airdrop",
        cmd_name_Camouflage = "key_Camouflage", cmd_name_AntiTank = "key_AntiVehicle", cmd_name_Scatter = "key_Scatter",
        cmd_name_cure = "key_cure", cmd_name_general_skill = "key_general_skill", cmd_name_help_build = "key_help_build",
        cmd_name_legion_skill = "key_legion_skill", cmd_name_Supply = "key_Supply", cmd_name_Load = "key_Load",
        cmd_name_unload = "key_debus", cmd_name_land = "key_land", cmd_name_take_off = "key_take_off";

    /// <summary>
    /// Paths carry no file extension. cmd_img_Build and cmd_img_BuildForTroops hold the same path
    /// as separate constants, so a new picture for one leaves the other as it was; only
    /// cmd_img_Build is used by mDicCmd.
    /// </summary>
    public const string cmd_img_info = "UI/common/mission_c/mission_info", cmd_img_sweepMine = "UI/common/battle/battle_op_sweep",
        cmd_img_standby = "UI/common/mission_c/mission_standby", cmd_img_attack = "UI/common/battle/battle_op_3",
        cmd_img_move = "UI/common/battle/battle_op_6", cmd_img_general = "UI/common/mission_c/mission_general",
        cmd_img_Produce = "UI/common/mission_c/mission_product", cmd_img_FlyChangeMode = "UI/common/battle/battle_op_16",
        cmd_img_Build = "UI/common/mission_c/mission_building", cmd_img_airdrop = "UI/common/battle/battle_op_airdrop",
        cmd_img_Camouflage = "UI/common/battle/battle_op_15", cmd_img_AntiTank = "UI/common/battle/battle_op_14",
        cmd_img_Scatter = "UI/common/battle/battle_op_24", cmd_img_cure = "UI/common/battle/battle_op_heal",
        cmd_img_general_skill = "UI/common/battle/battle_op_skill", cmd_img_help_build = "UI/common/battle/battle_op_building",
        cmd_img_legion_skill = "UI/common/mission_c/misssion_pause", cmd_img_BuildForTroops = "UI/common/mission_c/mission_building",
        cmd_img_Load = "UI/common/battle/battle_op_load", cmd_img_unload = "UI/common/battle/battle_op_unload",
        cmd_img_land = "UI/common/battle/battle_op_land", cmd_img_take_off = "UI/common/battle/battle_op_takeoff";

    /// <summary>Every command by tag, in table order.</summary>
    public static readonly OrderedDictionary<string, GameCmd> mDicCmd = new()
    {
        [CMD_TAG_INFO] = new(CMD_TAG_INFO, cmd_name_info, cmd_img_info),
        [CMD_TAG_DEFUSE_MINE] = new(CMD_TAG_DEFUSE_MINE, cmd_name_defuseMine, cmd_img_sweepMine),
        [CMD_TAG_STANDBY] = new(CMD_TAG_STANDBY, cmd_name_standby, cmd_img_standby),
        [CMD_TAG_ATTACK] = new(CMD_TAG_ATTACK, cmd_name_attack, cmd_img_attack),
        [CMD_TAG_MOVE] = new(CMD_TAG_MOVE, cmd_name_move, cmd_img_move),
        [CMD_TAG_GENERAL] = new(CMD_TAG_GENERAL, cmd_name_general, cmd_img_general),
        [CMD_TAG_PRODUCT] = new(CMD_TAG_PRODUCT, cmd_name_Produce, cmd_img_Produce),
        [CMD_TAG_FLYCHANGEMODE] = new(CMD_TAG_FLYCHANGEMODE, cmd_name_FlyChangeMode, cmd_img_FlyChangeMode),
        [CMD_TAG_BUILD] = new(CMD_TAG_BUILD, cmd_name_Build, cmd_img_Build),
        [CMD_TAG_AIRDROP] = new(CMD_TAG_AIRDROP, cmd_name_airdrop, cmd_img_airdrop),
        [CMD_TAG_CAMOUFLAGE] = new(CMD_TAG_CAMOUFLAGE, cmd_name_Camouflage, cmd_img_Camouflage),
        [CMD_TAG_ANTI_TANK] = new(CMD_TAG_ANTI_TANK, cmd_name_AntiTank, cmd_img_AntiTank),
        [CMD_TAG_SCATTER] = new(CMD_TAG_SCATTER, cmd_name_Scatter, cmd_img_Scatter),
        [CMD_TAG_CURE] = new(CMD_TAG_CURE, cmd_name_cure, cmd_img_cure),
        [CMD_TAG_GENERAL_SKILL] = new(CMD_TAG_GENERAL_SKILL, cmd_name_general_skill, cmd_img_general_skill),
        [CMD_TAG_HELP_BUILD] = new(CMD_TAG_HELP_BUILD, cmd_name_help_build, cmd_img_help_build),
        [CMD_TAG_LEGION_SKILL] = new(CMD_TAG_LEGION_SKILL, cmd_name_legion_skill, cmd_img_legion_skill),
    };
}
