using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>
/// The attack exchange of a piece: the attacker's strike and the defender's counter-attack (the defender first
/// when it strikes first), each played as the striker's attack clip, its damage applied at the clip's "damage"
/// event; the damage step on the receiving piece (dodge, morale, splash, hit points, digits, death); the
/// counter-attack rules. (The end of a selection, <c>unSelected</c>, lives with the selection in PiecesSelection.cs.)
/// </summary>
public partial class PiecesLogic
{
    public const string DamageTemplate = "Prefabs/damage";
    public const string SlayTemplate = "Prefabs/effect_slay";
    /// <summary>The name of the mark the board leaves where a unit of the player's was lost.</summary>
    public const string LostMarkName = "unit_lost";
    public const float AttackSoundDelay = 0.2f;

    /// <summary>The board runs a computer turn with its effects skipped: exchanges run at once.</summary>
    public bool skipsEffects() =>
        mBoardLogic is { } bl && bl.isAiControl() && mBattle.Computer is { m_skipAIEft: true };

    // ---- the exchange ----------------------------------------------------------------------------------------

    /// <summary>
    /// Attacks the attackable piece on the tile. A tile without one logs an error and still completes, so that a
    /// caller waiting for the completion (the computer player) goes on.
    /// </summary>
    public void triggerAttack(BoardTileLogic target, Action? onComplete, bool isSkill)
    {
        if (mBoardTileLogic is null)
        {
            onComplete?.Invoke();
            return;
        }
        var pl = target.getAttackAblePieces(this);
        if (pl is null)
        {
            Log.Error("executeAttack: no piece to attack on the target tile");
            onComplete?.Invoke();
            return;
        }
        triggerAttack(pl, onComplete, isSkill);
    }

    /// <summary>The exchange with a target piece; the completion runs once, before the final attack-end event.</summary>
    public void triggerAttack(PiecesLogic target, Action? onComplete, bool isSkill)
    {
        if (mBoardTileLogic is null || mPiecesData.mLimitAtkTurn > 0)
        {
            onComplete?.Invoke();
            return;
        }
        var attacker = this;
        mState = pieces_state.pieces_state_attacking;
        target.mState = pieces_state.pieces_state_attack_locked;
        var info = atkInfo.getDefault();
        info.attacker = this;
        info.defender = target;
        info.isSkill = isSkill;
        info.turnNum = mBoardLogic?.RoundCount ?? 0;
        disMoveAblePath();
        disAttackAblePath();

        mBattle.PieceEvents.onPiecesEvent(new ReadyAttackEvent(this, target, isSkill));

        void end()
        {
            onComplete?.Invoke();
            mBattle.PieceEvents.onPiecesEvent(new AttackEndEvent(attacker, target, info, isSkill));
        }

        void strikeDone(float d)
        {
            mBattle.PieceEvents.onPiecesEvent(new AttackTargetEndEvent(attacker, target, d, isSkill));
            info.atksuccess = d > 0;
            info.atkDamage = d;
        }

        void counterDone(bool s)
        {
            if (!s) return;
            info.fightbackSuccess = true;
            if (attacker.mState == pieces_state.pieces_state_die) info.mDieState = 0;
            mBattle.PieceEvents.onPiecesEvent(new FightBackEndEvent(attacker, target, isSkill));
        }

        if (target.hasFunction(Pfunction.Pfunction_firstPlaceFightBack))
        {
            target.executeFightBack(this, (s, f) =>
            {
                counterDone(s);
                info.fightbackDamage = f;
                if (attacker.mState == pieces_state.pieces_state_die)
                {
                    info.mDieState = 0;
                    end();
                    return;
                }
                attacker.executeAttack(target, d =>
                {
                    strikeDone(d);
                    if (target.mState == pieces_state.pieces_state_die) info.mDieState = 1;
                    end();
                }, isSkill);
            });
            return;
        }

        executeAttack(target, d =>
        {
            strikeDone(d);
            if (target.mState == pieces_state.pieces_state_die)
            {
                info.mDieState = 1;
                end();
                return;
            }
            target.executeFightBack(attacker, (s, f) =>
            {
                counterDone(s);
                info.fightbackDamage = f;
                end();
            });
        }, isSkill);
    }

    /// <summary>Sets up the attack clip facing the target; false when effects are skipped.</summary>
    private bool playAttackClip(PiecesLogic target, float advance)
    {
        if (skipsEffects()) return false;
        mCurrentAnima = ConstantData.attackAnimation;
        mSpineLoop = false;
        if (target.Node is { IsDestroyed: false } tn) LookAt(tn);
        foreach (var f in m_spineAnimation) f.Stop();
        flushDirectionRender();
        foreach (var f in m_spineAnimation) f.Advance(advance);
        return true;
    }

    /// <summary>
    /// Hooks the clip's events: "atk_sfx" the firing effect, "def_sfx" the hit effect, "damage" the damage step;
    /// on completion the piece returns to standby. A figure whose clip has no "damage" event applies the damage
    /// when the clip completes, and a piece without a playing figure (none, or hidden in the fog) applies it at
    /// once, so an exchange always ends.
    /// </summary>
    private void hookStrike(PiecesLogic target, Action damageStep, Func<bool> stepPending, float soundDelay)
    {
        var figures = m_spineAnimation.Where(f => !f.IsDestroyed && f.IsActiveAndEnabled).ToList();
        if (figures.Count == 0)
        {
            mCurrentAnima = ConstantData.standbyAnimation;
            mSpineLoop = true;
            flushDirectionRender();
            damageStep();
            return;
        }
        bool fired = false, hit = false;
        bool hasDamageEvent = figures.Any(f => f.CurrentClip is { } c && f.EventTime(c, "damage") >= 0);
        foreach (var fig in figures)
        {
            Action<string>? onEvent = null;
            Action<string>? onDone = null;
            onEvent = name =>
            {
                if (name == ConstantData.mShowAtkEffectEventName)
                {
                    if (!fired) { fired = true; showFireEffect(); }
                }
                else if (name == ConstantData.mShowDefEffectEventName)
                {
                    if (!hit) { hit = true; showAttackedEffect(target); }
                }
                else if (name == "damage")
                {
                    playConfiguredAttackSound(soundDelay);
                    if (!fired) { fired = true; showFireEffect(); }
                    if (stepPending()) damageStep();
                }
            };
            onDone = _ =>
            {
                fig.EventFired -= onEvent;
                fig.Completed -= onDone;
                if (!hasDamageEvent && stepPending()) damageStep();
                if (IsDestroyed || mState == pieces_state.pieces_state_die) return;
                mCurrentAnima = ConstantData.standbyAnimation;
                mSpineLoop = true;
                flushDirectionRender();
            };
            fig.EventFired += onEvent;
            fig.Completed += onDone;
        }
    }

    /// <summary>One strike of this piece on the target; the end callback gets the damage taken.</summary>
    public void executeAttack(PiecesLogic target, Action<float>? onEnd, bool isSkill)
    {
        if (mPiecesData.mInStealth) existStealth();
        mBoardLogic?.calculateCrossMorale(this, target.mBoardTileLogic);
        bool animated = playAttackClip(target, 0f);
        bool done = false;
        void step()
        {
            if (done) return;
            done = true;
            clearAttackAbleList();
            mBattle.PieceEvents.onPiecesEvent(new ReadyAttackTargetEvent(this, target, IsMoved, isSkill));
            float taken = target.executeDamage(getDamage(target), this, false);
            IsAttacked = true;
            if (mState != pieces_state.pieces_state_die) mState = pieces_state.pieces_state_free;
            if (target.mState == pieces_state.pieces_state_attack_locked) target.mState = pieces_state.pieces_state_free;
            onEnd?.Invoke(taken);
        }
        if (!animated) step();
        else hookStrike(target, step, () => !done, 0f);
        m_moveflag?.SetActive(false);
    }

    /// <summary>One counter-attack of this piece against the enemy; the end callback gets (struck, damage).</summary>
    public void executeFightBack(PiecesLogic enemy, Action<bool, float>? onEnd)
    {
        if (!fightBackAble(enemy, enemy.mBoardTileLogic, mBoardTileLogic?.mTile, false))
        {
            onEnd?.Invoke(false, 0f);
            return;
        }
        if (mPiecesData.mInStealth) existStealth();
        bool animated = playAttackClip(enemy, 0.01f);
        if (!animated)
        {
            onEnd?.Invoke(true, executeFightBackDamage(enemy));
            return;
        }
        mFightBackActionEnd = onEnd ?? ((_, _) => { });
        mFightBackEnemy = enemy;
        void step()
        {
            var cb = mFightBackActionEnd;
            var foe = mFightBackEnemy;
            mFightBackActionEnd = null;
            mFightBackEnemy = null;
            if (cb is null || foe is null) return;
            cb(true, executeFightBackDamage(foe));
        }
        hookStrike(enemy, step, () => mFightBackActionEnd is not null, AttackSoundDelay);
    }

    /// <summary>The counter-attack rules: every one must hold.</summary>
    public bool fightBackAble(PiecesLogic enemyp, BoardTileLogic? attackerTile, BoardTile? myTile, bool ignoreDis)
    {
        if (mPiecesData.mBuildData is not null || mFightBackLimit || !canBattleAble()) return false;
        if (enemyp is null || !enemyp.attackedAble()) return false;
        if (mBoardLogic is { InEncounter: true }) return false;
        if (hasFunction(Pfunction.Pfunction_noAction) || !hasFunction(Pfunction.Pfunction_fightBackAble)) return false;
        if (attackerTile is null || myTile is null) return false;
        int dis = BoardHex.Distance(attackerTile.mTile.mIdx, myTile.mIdx);
        if (dis < ConfigData.m_minAtkDis) return false;
        if (dis > 1 && !hasFunction(Pfunction.Pfunction_longRangeFightBackAble)) return false;
        if (enemyp.hasFunction(Pfunction.Pfunction_cannotFightBackAble)) return false;
        if (!ignoreDis)
        {
            if (mBoardLogic is null) return false;
            var tiles = new List<BoardTileLogic>();
            mBoardLogic.getAttackAbleTile(tiles, myTile, getAttackDistance());
            if (!tiles.Contains(attackerTile)) return false;
        }
        return enemyp.isNavy() ? hasFunction(Pfunction.Pfunction_atkNavy) : hasFunction(Pfunction.Pfunction_atkLand);
    }

    /// <summary>Applies this piece's counter-attack damage to the enemy.</summary>
    public float executeFightBackDamage(PiecesLogic enemy)
    {
        mBattle.PieceEvents.onPiecesEvent(new ReadyFightBackEvent(enemy, this));
        float d = enemy.executeDamage(getFightBackDamage(enemy), this, false);
        if (mState != pieces_state.pieces_state_die) mState = pieces_state.pieces_state_free;
        if (enemy.mState == pieces_state.pieces_state_attack_locked) enemy.mState = pieces_state.pieces_state_free;
        return d;
    }

    public float getFightBackDamage(PiecesLogic attacker) =>
        mPiecesData.mBuildData is not null || mPiecesData.m_curHp <= 0 ? 0f : PiecesExtendWarValueCalc.getFinalDamage(this, attacker, false);

    public float getDamage(PiecesLogic target) => PiecesExtendWarValueCalc.getFinalDamage(this, target, false);

    /// <summary>A building that produces units stays on the board at 0 hit points.</summary>
    public bool isProducingBuilding() => typeOf(pieces_type.pieces_type_building) && hasFunction(Pfunction.Pfunction_product);

    /// <summary>
    /// A building stays on the board at 0 hit points when it produces units, or when it can change owner and a task
    /// of the battle asks the player to take it: taking means owning, so the objective waits at 0 for an occupier.
    /// </summary>
    public bool staysAtZeroHp() =>
        isProducingBuilding() || (isBuildPiece() && canOccupied() && mBoardLogic?.isCaptureObjective(this) == true);

    /// <summary>
    /// Applies damage to this piece (source may be none: buffs, lightning, splash); returns the damage taken,
    /// 0 after a dodge. A dodged strike does not kill; the immediate-kill mark and the striker's critical mark are
    /// used up by the strike, whether it hit or not, also by one of 0 damage.
    /// </summary>
    public float executeDamage(float damage, PiecesLogic? source, bool isSkill)
    {
        if (damage <= 0)
        {
            // A strike that does no damage still uses up the marks that belong to one strike.
            if (source is not null) source.damageContinuesCritical = false;
            isImmediatelyKill = false;
            return 0f;
        }
        bool kill = isImmediatelyKill;
        isImmediatelyKill = false;
        int a = GameRandom.Range(1, 100);
        if (source is not null && getMissRate(source) >= a)
        {
            mBattle.PieceEvents.onPiecesEvent(new DodgeEvent(source, this));
            showMark("key_miss");
            damage = 0;
            kill = false;
        }
        else if (!hasFunction(Pfunction.Pfunction_notDownMoraleWhenHurt) && getMoveDistance() > 0 && mPiecesData.m_allHp > 0)
        {
            int f = (int)Scatter(ScatterParamType.lose_by_damage_factor, 0);
            int loss = (int)(damage / mPiecesData.m_allHp * f);
            addMorale(-loss, true);
        }
        if (source is not null && source.hasFunction(Pfunction.Pfunction_canSputterAttack))
        {
            AttackRange(MathF.Min(damage, mPiecesData.m_curHp), source.AttackRangeDamageRate);
            source.AttackRangeDamageRate = 0;
        }
        dealFightBackBeforeDead(damage, kill);
        addHp(kill ? -mPiecesData.m_curHp : -damage);
        if (mPiecesData.m_curHp < 0) mPiecesData.m_curHp = 0;
        bool crit = false;
        if (source is not null)
        {
            crit = source.damageContinuesCritical;
            source.damageContinuesCritical = false;
        }
        mBattle.PieceEvents.onPiecesEvent(new HurtEvent(this, damage, isSkill ? "isskill" : source is not null ? "attack" : null));
        showDamage((int)damage, source, crit, kill);
        flushHpState();
        checkHurtEffect();
        if (mPiecesData.m_curHp <= 0 && !staysAtZeroHp() && mState != pieces_state.pieces_state_die) piecesDie(source);
        return damage;
    }

    /// <summary>Splash: each attackable friend of this piece on the neighbouring tiles takes amount × rate / 100.</summary>
    public void AttackRange(float amount, float rate)
    {
        if (amount <= 0 || rate <= 0) return;
        foreach (var p in getSurroundFriend(1, false))
            if (p != this) p.executeDamage(amount * rate / 100f, null, true);
    }

    /// <summary>A blow that will kill this piece while its counter-attack clip runs strikes the counter first.</summary>
    private void dealFightBackBeforeDead(float damage, bool kill)
    {
        if (staysAtZeroHp()) return;
        if (!(damage > mPiecesData.m_curHp || kill)) return;
        if (mFightBackActionEnd is not { } cb || mFightBackEnemy is not { } foe) return;
        mFightBackActionEnd = null;
        mFightBackEnemy = null;
        cb(true, executeFightBackDamage(foe));
    }

    public bool canBeKilledImmediately(PiecesLogic killer) =>
        PiecesExtendWarValueCalc.getFinalDamage(killer, this, true) > mPiecesData.m_curHp;

    /// <summary>Whether this piece would die from the other's counter-attack after striking it (an estimate).</summary>
    public bool canBeKilledAtFightbackImmediately(PiecesLogic other)
    {
        float hp = other.mPiecesData.m_curHp;
        other.mPiecesData.m_curHp = hp - PiecesExtendWarValueCalc.getFinalDamage(this, other, true);
        bool dies = PiecesExtendWarValueCalc.getFinalDamage(other, this, true) > mPiecesData.m_curHp;
        other.mPiecesData.m_curHp = hp;
        return dies;
    }

    /// <summary>Whether the piece can attack the tile now (the list rebuilt from its own tile when asked).</summary>
    public bool attackAble(BoardTileLogic tile, bool findAgain)
    {
        if (IsAttacked || !canBattleAble()) return false;
        if (findAgain && attackAbleTile.Count == 0 && mBoardTileLogic is not null) getAttackAbleList(mBoardTileLogic);
        return BoardLogic.Holds(attackAbleTile, tile);
    }

    /// <summary>The attackable tile nearest to the piece, or none (the first of equals).</summary>
    public BoardTileLogic? getNearestAtkTarget()
    {
        BoardTileLogic? best = null;
        float bestD = 111111110f;
        var at = Node.Position;
        foreach (var t in attackAbleTile)
        {
            float d = Vector3.Distance(at, t.Node.Position);
            if (d < bestD)
            {
                bestD = d;
                best = t;
            }
        }
        return best;
    }

    // ---- sounds and effects ----------------------------------------------------------------------------------

    public void playAttackSound()
    {
        if (isBuildPiece()) AudioManager.playAudio("normal_attackBuild");
        else playConfiguredAttackSound(AttackSoundDelay);
    }

    private void playConfiguredAttackSound(float delay)
    {
        string? s = ConfigData.m_atkAudio;
        if (string.IsNullOrEmpty(s)) return;
        if (delay <= 0) AudioManager.playAudio(s);
        else Invoke("atkSound", delay, () => AudioManager.playAudio(s));
    }

    private static string facingClip(direction d, out bool mirror)
    {
        mirror = d is direction.direction_upright or direction.direction_downleft or direction.direction_left;
        return d switch
        {
            direction.direction_upleft or direction.direction_upright => "2",
            direction.direction_right or direction.direction_left => "3",
            _ => "1",
        };
    }

    /// <summary>The firing effect of the piece, played by its facing.</summary>
    public void showFireEffect()
    {
        string? name = ConfigData.mAtkEffect;
        if (string.IsNullOrEmpty(name)) return;
        var fx = GameObjectPool.getInstance().getObject(name);
        if (fx is null) return;
        fx.SetParent(Node);
        fx.LocalPosition = Vector3.Zero;
        fx.SetActive(true);
        if (fx.GetInChildren<Figure>(true) is { } fig)
        {
            fig.Play(facingClip(mCurDirection, out bool m), false);
            fig.Mirror = m;
        }
    }

    /// <summary>The striker's hit effect on the piece it hurts: the entry for a building, a ship or anything else.</summary>
    public void showAttackedEffect(PiecesLogic hurt)
    {
        var list = ConfigData.mAtkedEffect;
        if (list is null || list.Count == 0) return;
        int i = hurt.isBuildPiece() ? 2 : hurt.isNavy() ? 1 : 0;
        if (i >= list.Count) i = list.Count - 1;
        var fx = GameObjectPool.getInstance().getObject(list[i]);
        if (fx is null) return;
        fx.SetParent(hurt.Node);
        fx.LocalPosition = Vector3.Zero;
        fx.LocalEuler = Node.LocalEuler;
        fx.SetActive(true);
    }

    public float getEventTriggerTime(string animation, string eventName)
    {
        foreach (var f in m_spineAnimation)
        {
            float t = f.EventTime(animation, eventName);
            if (t >= 0) return t;
        }
        return -1f;
    }

    /// <summary>A floating text over the piece that rises and goes.</summary>
    public void showToastText(string msg, Color color, float delay, float t, string imgPath)
    {
        var root = new Node("msg_txt", Node) { LocalPosition = new Vector3(0, 0.5f, 0) };
        root.LocalEuler = new Vector3(ConstantData.Camera_RotateX, 0, 0);
        var text = root.Add<WorldText>();
        text.Value = msg;
        text.Bold = true;
        text.CharacterSize = 0.2f;
        text.FontSize = 20;
        text.Color = color;
        text.SortingLayer = "UI";
        text.SortOrder = 100;
        if (!string.IsNullOrEmpty(imgPath))
        {
            var img = new Node("msg_img", root) { LocalPosition = new Vector3(-0.7f, 0, 0) };
            var s = img.Add<Sprite>();
            s.Picture = imgPath;
            s.SortingLayer = "UI";
        }
        var up = root.LocalPosition + new Vector3(0, 1, 0);
        if (delay > 0)
        {
            root.LocalScale = Vector3.Zero;
            Tweens.Scale(root, 1f, 0.01f).SetDelay(delay);
            Tweens.MoveLocal(root, up, t).SetDelay(delay);
        }
        else Tweens.MoveLocal(root, up, t);
        root.Destroy(delay + 1f);
    }

    // ---- damage digits and marks -----------------------------------------------------------------------------

    /// <summary>The sheet and scale of the digits: critical, suppressing, suppressed or even.</summary>
    public static (string sheet, float scale) damageLook(bool critical, float suppression) =>
        critical ? ("UI/common/battle_c/effect_1", 1.2f)
        : suppression > 1 ? ("UI/common/battle_c/effect_4", 1.2f)
        : suppression < 1 ? ("UI/common/battle_c/effect_2", 0.8f)
        : ("UI/common/battle_c/effect_3", 1f);

    static Color sheetColor(string sheet) => sheet[^1] switch
    {
        '1' => new Color(1f, 0.82f, 0.25f),
        '4' => new Color(1f, 0.5f, 0.2f),
        '2' => new Color(0.78f, 0.8f, 0.84f),
        _ => Color.White,
    };

    /// <summary>
    /// The damage digits over the piece (the slay mark for an outright kill): their look by the critical mark or
    /// the striker's suppression of this piece's type; they rise by 0.5 over a second and go.
    /// </summary>
    public void showDamage(int d, PiecesLogic? attacker, bool critical, bool isImmediatelyKill)
    {
        if (isImmediatelyKill)
        {
            showMark("key_slay");
            return;
        }
        if (d <= 0 || skipsEffects()) return;
        float sup = attacker is null ? 1f : attacker.getSuppressData(ConfigData.mType);
        if (!critical && attacker is not null && sup <= 0) sup = 1f;
        var (sheet, scale) = damageLook(critical, attacker is null ? 1f : sup);
        Node fx = Content.Exists(DamageTemplate) ? Content.Instantiate(DamageTemplate, Node) : new Node("damage", Node);
        float hex = mBoardLogic?.mBoardData is { m_tileW: > 0 } bd ? bd.m_tileW : 1f;
        fx.LocalPosition = DamageOffset + new Vector3(digitsSide(attacker) * DamageAside * hex, 0, 0);
        fx.LocalScale = new Vector3(scale);
        if (fx.Find("crit") is { } critMark) critMark.SetActive(critical);
        var txt = fx.Find("txt")?.Get<WorldText>() ?? fx.Add<WorldText>();
        txt.Value = "-" + d.ToString(System.Globalization.CultureInfo.InvariantCulture);
        txt.Color = sheetColor(sheet);
        txt.Bold = true;
        txt.SortingLayer = "UI";
        txt.SortOrder = 100;
        // A long number is set smaller, so that the digits keep within the hex's width.
        float wide = txt.PreferredWidth, room = DamageWidth * hex;
        if (wide > room) txt.FontSize *= room / wide;
        fx.Tag = sheet;
        // Along the world, not the piece: digits over a piece that dies are handed to the board and rise on.
        Tweens.Move(fx, fx.Position + DamageRise, 1f);
        fx.Destroy(1f);
    }

    /// <summary>The side of the struck piece its digits lean to: away from the piece that struck it (-1 left, 1 right,
    /// 0 when the striker stands straight above or below, or there is none).</summary>
    public int digitsSide(PiecesLogic? striker)
    {
        if (striker is null || striker == this || striker.IsDestroyed) return 0;
        float dx = Node.Position.X - striker.Node.Position.X;
        return MathF.Abs(dx) < 0.1f ? 0 : MathF.Sign(dx);
    }

    /// <summary>Where the digits start: just above the counter, over its upper half.</summary>
    public static readonly Vector3 DamageOffset = new(0, 0.1f, 0.12f);

    /// <summary>How far (in hex widths) the digits lean away from the striker. A strike and its counter stand a hex
    /// apart, or half a hex across and a row up; leaning each away by this much puts their digits, each at most
    /// <see cref="DamageWidth"/> wide, side by side, never one over the other, while each stays over its own piece.</summary>
    public const float DamageAside = 0.3f;

    /// <summary>The widest the digits are set, in hex widths.</summary>
    public const float DamageWidth = 0.9f;

    /// <summary>How far the digits rise in their second: along the board towards the top of the screen, so that they
    /// end over the top edge of the struck piece's counter and never over the hex beyond it. (The camera looks almost
    /// straight down: a rise towards it would barely move them, and near the screen's edges its perspective would
    /// carry them off the piece.)</summary>
    public static readonly Vector3 DamageRise = new(0, 0, 0.2f);

    /// <summary>The miss or slay mark: grows in 0.3 s, rises by 1 over a second and goes.</summary>
    public void showMark(string key)
    {
        if (skipsEffects()) return;
        Node fx = Content.Exists(SlayTemplate) ? Content.Instantiate(SlayTemplate, Node) : new Node("effect_slay", Node);
        fx.LocalPosition = Vector3.Zero;
        var txt = fx.Find("text")?.Get<WorldText>() ?? fx.Add<WorldText>();
        txt.Value = Msg.getMsgByKey(key);
        txt.SortingLayer = "UI";
        txt.SortOrder = 100;
        fx.LocalScale = Vector3.Zero;
        Tweens.Scale(fx, 1f, 0.3f);
        Tweens.Move(fx, fx.Position + new Vector3(0, 1, 0), 1f);
        fx.Destroy(1f);
    }

    /// <summary>The damaged-state effect: shown at 30 % hit points or less, returned to its pool above.</summary>
    public void checkHurtEffect()
    {
        if (mPiecesData.mBuildData is not null || mPiecesData.m_allHp <= 0) return;
        float ratio = mPiecesData.m_curHp / mPiecesData.m_allHp;
        if (ratio <= 0.3f)
        {
            if (mHurtEffect is not null && !mHurtEffect.IsDestroyed) return;
            string? name = ConfigData.mHurtEffect;
            if (string.IsNullOrEmpty(name) || mState == pieces_state.pieces_state_die) return;
            var fx = GameObjectPool.getInstance().getObject(name);
            if (fx is null) return;
            fx.SetActive(true);
            fx.SetParent(Node);
            fx.LocalPosition = Vector3.Zero;
            mHurtEffect = fx;
        }
        else releaseHurtEffect();
    }

    /// <summary>Returns a shown damaged-state effect to its pool.</summary>
    public void releaseHurtEffect()
    {
        if (mHurtEffect is null) return;
        var fx = mHurtEffect;
        mHurtEffect = null;
        if (!fx.IsDestroyed && ConfigData.mHurtEffect is { Length: > 0 } name) GameObjectPool.getInstance().recycleObject(name, fx);
    }

    /// <summary>Shows or hides the damaged-state effect for the current hit points.</summary>
    public void flushDamageEffect() => checkHurtEffect();
}
