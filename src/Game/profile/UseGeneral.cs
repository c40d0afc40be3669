namespace vrx;

/// <summary>The record of a general used in a level (kept by the general store).</summary>
public class UseGeneral
{
    public int m_id;
    public CountryType m_country;
    public int m_levelId;
    public game_ChapterState m_chapter;

    /// <summary>Size of the record in the save file.</summary>
    public const int RecordBytes = 4 + 1 + 4 + 1;

    public UseGeneral(int id, CountryType country, int levelId, game_ChapterState chapter)
    {
        m_id = id;
        m_country = country;
        m_levelId = levelId;
        m_chapter = chapter;
    }

    /// <summary>int32 general id, country byte, int32 level index, chapter byte (the low 8 bits).</summary>
    public void saveData(BinaryWriter bw)
    {
        bw.Write(m_id);
        bw.Write((byte)((int)m_country & 0xFF));
        bw.Write(m_levelId);
        bw.Write((byte)((int)m_chapter & 0xFF));
    }

    public void loadData(BinaryReader br)
    {
        m_id = br.ReadInt32();
        m_country = (CountryType)br.ReadByte();
        m_levelId = br.ReadInt32();
        m_chapter = (game_ChapterState)br.ReadByte();
    }
}
