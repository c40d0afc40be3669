using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx;

/// <summary>
/// Developer keys of the skill engine in a battle, on only when the setting "developer" is 1 (the battle HUD has
/// the player's skill buttons): F5 releases the next main skill the selected piece offers (a refusal is shown
/// with its text; an attack or build choice then waits for a tap on a flagged tile), F6 releases the selected
/// piece's legion skill, F7 writes the selected piece's skills and what is in effect to the log.
/// </summary>
public sealed class SkillDevKeys : Behaviour, IFrameUpdate
{
    public BoardLogic? mBoardLogic;
    int mNext;

    public static bool DeveloperMode => Prefs.GetInt(vrx.UI.DeveloperShortcut.DeveloperSetting, 0) == 1;

    /// <summary>Attaches the keys to a battle board when the developer setting is on.</summary>
    public static SkillDevKeys? attach(BoardLogic board)
    {
        if (!DeveloperMode || board.Node.Get<SkillDevKeys>() is not null) return null;
        var keys = board.Node.Add<SkillDevKeys>();
        keys.mBoardLogic = board;
        return keys;
    }

    protected override void OnUpdate()
    {
        var pressed = UISystem.Current.Input.Pressed;
        if (pressed.Count == 0) return;
        if (pressed.Contains(Key.F5)) releaseNext();
        if (pressed.Contains(Key.F6)) releaseLegion();
        if (pressed.Contains(Key.F7)) describe();
    }

    PiecesLogic? Selected => mBoardLogic?.mCurSelectedTile?.getTopPieces();

    /// <summary>Releases the next main skill of the selected piece; the refusal or the release is shown.</summary>
    public MainSkillCheckResult releaseNext()
    {
        var pl = Selected;
        if (pl is null) return MainSkillCheckResult.MainSkillCheckResult_none;
        var skills = SkillManager.getMainSkillConfigs(pl);
        var levels = SkillManager.getMainSkillLevelList(pl);
        if (skills.Count == 0)
        {
            mobileMethod.showMobileToast(Msg.getMsgByKey("key_mainskill_err_noneUser"));
            return MainSkillCheckResult.MainSkillCheckResult_failedAsNonePerformer;
        }
        int i = mNext++ % skills.Count;
        Action<PiecesLogic, SkillConfig, Action?>? show = mBoardLogic is { mScreen: not null } board ? board.mScreenEvents.skillEffectShown : null;
        var r = SkillManager.handlerMainSkillSelected(pl, skills[i], levels[i], show);
        string text = r == MainSkillCheckResult.MainSkillCheckResult_success ? skills[i].m_name : SkillManager.getMainSkillErrorMessage(r);
        if (text.Length > 0) mobileMethod.showMobileToast(text);
        Log.Info("developer key: main skill " + skills[i].m_id + " of " + pl + ": " + r);
        return r;
    }

    public void releaseLegion()
    {
        if (Selected is { } pl) SkillManager.HandlerLegionSkill(pl);
    }

    public void describe()
    {
        if (Selected is not { } pl) return;
        var list = SkillManager.getPiecesSkillList(pl).Select(x => x.id + "@" + x.level);
        var inEffect = pl.mBattle.SkillState.UsedMainSkills.TryGetValue(pl, out var used) ? used.Select(s => s.m_id.ToString()) : [];
        Log.Info($"skills of {pl}: [{string.Join(",", list)}], main [{string.Join(",", SkillManager.getMainSkillList(pl))}], in effect [{string.Join(",", inEffect)}]");
    }
}
