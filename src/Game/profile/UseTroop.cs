namespace vrx;

/// <summary>The record of a troop used in a level that is not finished yet (it holds no chapter).</summary>
public class UseTroop
{
    public int m_idx;
    public CountryType m_country;
    /// <summary>The level index in its chapter.</summary>
    public int m_levelId;

    /// <summary>Size of the record in the save file.</summary>
    public const int RecordBytes = 4 + 1 + 4;

    public UseTroop()
    {
    }

    public UseTroop(int idx, CountryType country, int levelId)
    {
        m_idx = idx;
        m_country = country;
        m_levelId = levelId;
    }

    public static UseTroop newInstance() => new();

    /// <summary>int32 troop index, the country's low 8 bits as one byte, int32 level index.</summary>
    public void saveData(BinaryWriter bw)
    {
        bw.Write(m_idx);
        bw.Write((byte)((int)m_country & 0xFF));
        bw.Write(m_levelId);
    }

    public void loadData(BinaryReader br)
    {
        m_idx = br.ReadInt32();
        m_country = (CountryType)br.ReadByte();
        m_levelId = br.ReadInt32();
    }
}
