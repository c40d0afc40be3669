namespace vrx;

/// <summary>
/// The buff holder of a piece record. This file holds its dictionaries and the saved buff block, which stands
/// inline in the piece block: for the normal and then the aura dictionary, an int32 key count and per key the
/// int32 key, an int32 entry count and per entry Id, skillID, pos (int32), Turn (float), BuffLevel, BuffStack
/// (int32): 24 bytes an entry. An empty holder takes 8 bytes.
/// </summary>
public sealed partial class BuffLogic
{
    /// <summary>Offset of attribute effects.</summary>
    public int num = 1000;

    /// <summary>Normal buffs by frame effect number; keys stay when their list empties.</summary>
    public OrderedDictionary<int, List<BuffData>> buffDic = new();

    /// <summary>Aura buffs by frame effect number.</summary>
    public OrderedDictionary<int, List<BuffData>> auraBuffDic = new();

    public void SaveBuff(BinaryWriter bw)
    {
        writeDic(bw, buffDic);
        writeDic(bw, auraBuffDic);
    }

    private static void writeDic(BinaryWriter bw, OrderedDictionary<int, List<BuffData>> dic)
    {
        bw.Write(dic.Count);
        foreach (var kv in dic)
        {
            bw.Write(kv.Key);
            var list = kv.Value;
            bw.Write(list?.Count ?? 0);
            if (list is null) continue;
            foreach (var b in list)
            {
                bw.Write(b.Id);
                bw.Write(b.skillID);
                bw.Write(b.pos);
                bw.Write(b.Turn);
                bw.Write(b.BuffLevel);
                bw.Write(b.BuffStack);
            }
        }
    }

    /// <summary>Reads a buff block into a new holder.</summary>
    public static BuffLogic LoadBuff(BlockReader r)
    {
        var bl = new BuffLogic();
        readDic(r, bl.buffDic, "buff");
        readDic(r, bl.auraBuffDic, "aura buff");
        return bl;
    }

    /// <summary>Reads a buff block from a stream (bounded by the stream's length).</summary>
    public static BuffLogic LoadBuff(BinaryReader br)
    {
        var s = br.BaseStream;
        long left = s.Length - s.Position;
        long start = s.Position;
        byte[] rest = br.ReadBytes((int)Math.Min(left, int.MaxValue));
        var r = new BlockReader(rest, "buff block");
        var bl = LoadBuff(r);
        s.Position = start + r.Position;
        return bl;
    }

    private static void readDic(BlockReader r, OrderedDictionary<int, List<BuffData>> dic, string what)
    {
        int keys = r.ReadCount(what + " key count", 8);
        for (int k = 0; k < keys; k++)
        {
            int key = r.ReadInt32(what + " key");
            int n = r.ReadCount(what + " entry count", 24);
            var list = new List<BuffData>(n);
            for (int i = 0; i < n; i++)
            {
                list.Add(new BuffData
                {
                    Id = r.ReadInt32(what + " Id"),
                    skillID = r.ReadInt32(what + " skillID"),
                    pos = r.ReadInt32(what + " pos"),
                    Turn = r.ReadSingle(what + " Turn"),
                    BuffLevel = r.ReadInt32(what + " BuffLevel"),
                    BuffStack = r.ReadInt32(what + " BuffStack"),
                });
            }
            dic[key] = list;
        }
    }
}
