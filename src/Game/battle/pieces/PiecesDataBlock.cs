/*
 * Turns a piece record into a length-prefixed block and back. Saving hands writeBody to
 * BlockWriter, while both loadFromFile overloads end in readBody, whether the block comes from a
 * raw stream or from inside another block. The body carries no field names or tags, so writeBody
 * and readBody must list the same items in the same order and with the same types. Loading also
 * depends on mBuildList, which is kept per thread: records that share construction data must be
 * read on one thread, and clearBuildList has to run before an unrelated load, or its records could
 * be matched with earlier ones.
 */
namespace vrx;

/// <summary>The saved block of a piece record: an int32 byte count, then the 44 items of the body.</summary>
public sealed partial class PiecesData
{
    /// <summary>Appends the record's block to the stream.</summary>
    public void saveToFile(BinaryWriter bw) => BlockWriter.WriteBlock(bw, writeBody);

    /// <summary>
    /// Items are found by position alone, so inserting, removing or retyping one shifts everything
    /// behind it. An item appended at the end is the exception, because readBody ignores surplus
    /// bytes. mSaveVersionId is stored as plain data and selects no layout here.
    /// </summary>
    private void writeBody(BinaryWriter w)
    {
        w.Write(m_guid);
        w.Write(mSaveVersionId);
        w.Write(mPiecesIdx);
        w.Write(mDieNum);
        w.Write(mLimitMoveTurn);
        w.Write(m_GeneralId);
        w.Write(m_GeneralLevel);
        w.Write(m_troopId);
        w.Write(countryIdx);
        w.Write(mCampId);
        w.Write(mPlayerId);
        w.Write(m_isMoved);
        w.Write(m_isAttacked);
        w.Write(m_allHp);
        w.Write(m_curHp);
        w.Write(m_rank);
        w.Write(m_exp);
        w.Write(m_morale);
        // Exactly three flags are written without a count, matching the fixed loop in readBody. A
        // null or short array is padded with false, and entries past the third are not stored.
        for (int i = 0; i < 3; i++) w.Write(m_crossState != null && i < m_crossState.Length && m_crossState[i]);
        w.Write(m_AIName ?? string.Empty);
        w.Write(m_killNum);
        w.Write(m_ishide);
        // The count must precede the guids, as the reader has no other way to find the end of the
        // list. The list itself must not be null.
        w.Write(m_carriedGuids.Count);
        foreach (int g in m_carriedGuids) w.Write(g);
        w.Write(mTileId);
        w.Write(mPreTileId);
        w.Write(m_MoveTargetTileId);
        w.Write(mBuildData is not null);
        if (mBuildData is { } bd)
        {
            w.Write(bd.midx);
            w.Write(bd.mBuilderId);
            w.Write(bd.mBuilderTileId);
            w.Write(bd.mBuildId);
            w.Write(bd.mBuildTileId);
            w.Write(bd.mBuildRound);
            w.Write(bd.mBuildNeedRound);
        }
        // The flag keeps a null array distinct from an empty one, which is stored as true with
        // length 0. The two delta values are stored only alongside an array; without one, a loaded
        // record has the field defaults, -1 and 1.
        w.Write(mProducts is not null);
        if (mProducts is { } products)
        {
            w.Write(mProductDelta);
            w.Write(mProductDeltaDef);
            w.Write(products.Length);
            foreach (var p in products)
            {
                // A null slot is stored as the pair -1, -1 to keep later slots at their index, so
                // it loads as a ProductSet holding those values and not as null.
                w.Write(p?.mPlayerId ?? -1);
                w.Write(p?.mProductId ?? -1);
            }
        }
        w.Write(mTag ?? string.Empty);
        // Only the low 8 bits survive: a mode of 300 would be stored as 44, so mode values have to
        // stay within 0 to 255 to load unchanged.
        w.Write(unchecked((byte)(int)mCurAiMode));
        w.Write(mDefendTileId);
        w.Write(mInStealth);
        w.Write(mInLighting);
        w.Write(mLimitAtkTurn);
        writePairs(w, mUsedMainSkill);
        w.Write(m_CreateTurn);
        w.Write(mLandPiecesIdx);
        (_buffLogic ?? new BuffLogic()).SaveBuff(w);
        writePairs(w, addSkillDic);
        writePairs(w, curMainSkillDic);
        w.Write(mLegionId);
    }

    /// <summary>
    /// Writes the count, then each key and value as int32, 8 bytes per entry, in the map's
    /// enumeration order. The map must not be null.
    /// </summary>
    private static void writePairs(BinaryWriter w, OrderedDictionary<int, int> map)
    {
        w.Write(map.Count);
        foreach (var kv in map)
        {
            w.Write(kv.Key);
            w.Write(kv.Value);
        }
    }

    /// <summary>Reads one block from a stream and returns a new record; the stream stands after the block.</summary>
    public static PiecesData loadFromFile(BinaryReader br)
    {
        // Length and Position require a seekable stream. The remaining size is taken before the
        // prefix is read, so it still includes those 4 bytes.
        long left = br.BaseStream.Length - br.BaseStream.Position;
        if (left < 4) throw new DataFormatException("stream", "piece block length", br.BaseStream.Position, "needs 4 bytes");
        int n = br.ReadInt32();
        // With 10 bytes left, the prefix uses 4 and n may be at most 6. Checking first keeps a
        // corrupt length from causing a huge allocation or a silently short ReadBytes. Position -
        // 4 points the error at the prefix itself.
        if (n < 0 || n > left - 4)
            throw new DataFormatException("stream", "piece block length", br.BaseStream.Position - 4,
                $"length {n} is beyond the {left - 4} bytes left");
        byte[] body = br.ReadBytes(n);
        return readBody(new BlockReader(body, "piece block"));
    }

    /// <summary>Reads one block (int32 length and body) and returns a new record.</summary>
    public static PiecesData loadFromFile(BlockReader r) => readBody(r.ReadBlock("piece block"));

    private static PiecesData readBody(BlockReader r)
    {
        var p = new PiecesData();
        p.m_guid = r.ReadInt32("piece m_guid");
        p.mSaveVersionId = r.ReadInt32("piece mSaveVersionId");
        p.mPiecesIdx = r.ReadInt32("piece mPiecesIdx");
        p.mDieNum = r.ReadInt32("piece mDieNum");
        p.mLimitMoveTurn = r.ReadInt32("piece mLimitMoveTurn");
        p.m_GeneralId = r.ReadInt32("piece m_GeneralId");
        p.m_GeneralLevel = r.ReadInt32("piece m_GeneralLevl");
        p.m_troopId = r.ReadInt32("piece m_troopId");
        p.countryIdx = r.ReadInt32("piece countryIdx");
        p.mCampId = r.ReadInt32("piece mCampId");
        p.mPlayerId = r.ReadInt32("piece mPlayerId");
        p.m_isMoved = r.ReadBool("piece m_isMoved");
        p.m_isAttacked = r.ReadBool("piece m_isAttacked");
        p.m_allHp = r.ReadSingle("piece m_allHp");
        p.m_curHp = r.ReadSingle("piece m_curHp");
        p.m_rank = r.ReadInt32("piece m_rank");
        p.m_exp = r.ReadInt32("piece m_exp");
        p.m_morale = r.ReadInt32("piece m_morale");
        for (int i = 0; i < 3; i++) p.m_crossState[i] = r.ReadBool("piece m_crossState");
        p.m_AIName = r.ReadString("piece m_AIName");
        p.m_killNum = r.ReadInt32("piece m_killNum");
        p.m_ishide = r.ReadBool("piece m_ishide");
        int c = r.ReadCount("piece carried count", 4);
        for (int i = 0; i < c; i++) p.m_carriedGuids.Add(r.ReadInt32("piece carried guid"));
        p.mTileId = r.ReadInt32("piece mTileId");
        p.mPreTileId = r.ReadInt32("piece mPreTileId");
        p.m_MoveTargetTileId = r.ReadInt32("piece m_MoveTargetTileId");
        if (r.ReadBool("piece has-build flag"))
        {
            // Initializers run in the order written, so these assignments are also the read order
            // and must follow writeBody.
            var bd = new BuildData
            {
                midx = r.ReadInt32("build midx"),
                mBuilderId = r.ReadInt32("build mBuilderId"),
                mBuilderTileId = r.ReadInt32("build mBuilderTileId"),
                mBuildId = r.ReadInt32("build mBuildId"),
                mBuildTileId = r.ReadInt32("build mBuildTileId"),
                mBuildRound = r.ReadInt32("build mBuildRound"),
                mBuildNeedRound = r.ReadInt32("build mBuildNeedRound"),
            };
            // Builder and building point to one BuildData in play, but each saves its own copy.
            // The first copy loaded enters mBuildList; when the second matches it by isEquip, the
            // piece takes the listed object, so a change made through one piece is again seen by
            // the other.
            BuildData? shared = null;
            foreach (var known in mBuildList)
            {
                if (known.isEquip(bd)) { shared = known; break; }
            }
            if (shared is null) mBuildList.Add(bd);
            p.mBuildData = shared ?? bd;
        }
        if (r.ReadBool("piece has-products flag"))
        {
            p.mProductDelta = r.ReadInt32("piece mProductDelta");
            p.mProductDeltaDef = r.ReadInt32("piece mProductDeltaDef");
            // The 8 is the size of one stored product, two int32 values, just as 4 is used for a
            // carried guid.
            int pc = r.ReadCount("piece product count", 8);
            var arr = new ProductSet[pc];
            for (int i = 0; i < pc; i++)
                arr[i] = new ProductSet(r.ReadInt32("product mPlayerId"), r.ReadInt32("product mProductId"));
            p.mProducts = arr;
        }
        p.mTag = r.ReadString("piece mTag");
        // The byte is cast without checking that ai_mode defines such a value.
        p.mCurAiMode = (ai_mode)r.ReadByte("piece mCurAiMode");
        p.mDefendTileId = r.ReadInt32("piece mDefendTileId");
        p.mInStealth = r.ReadBool("piece mInStealth");
        p.mInLighting = r.ReadBool("piece mInLighting");
        p.mLimitAtkTurn = r.ReadInt32("piece mLimitAtkTurn");
        readPairs(r, p.mUsedMainSkill, "piece mUsedMainSkill");
        p.m_CreateTurn = r.ReadInt32("piece m_CreateTurn");
        p.mLandPiecesIdx = r.ReadInt32("piece mLandPiecesIdx");
        p._buffLogic = BuffLogic.LoadBuff(r);
        p.addSkillDic = new OrderedDictionary<int, int>();
        readPairs(r, p.addSkillDic, "piece addSkillDic");
        p.curMainSkillDic = new OrderedDictionary<int, int>();
        readPairs(r, p.curMainSkillDic, "piece curMainSkillDic");
        p.mLegionId = r.ReadInt32("piece mLegionId");
        // Bytes after the last item belong to the block and are skipped with it.
        return p;
    }

    /// <summary>
    /// Counterpart of writePairs. It adds to the map it is given without clearing it, so callers
    /// pass an empty one.
    /// </summary>
    private static void readPairs(BlockReader r, OrderedDictionary<int, int> map, string what)
    {
        int n = r.ReadCount(what + " count", 8);
        for (int i = 0; i < n; i++)
        {
            int k = r.ReadInt32(what + " key");
            int v = r.ReadInt32(what + " value");
            // The indexer lets a repeated key overwrite the earlier value, where Add would throw.
            map[k] = v;
        }
    }
}
