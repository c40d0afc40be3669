namespace vrx;

/// <summary>One applied frame of one buff on a piece.</summary>
public sealed class BuffData
{
    public int Id;
    public int skillID = -1;
    public int pos;
    public float Turn;
    public int BuffLevel;
    public int BuffStack = 1;

    public void Copy(BuffData other)
    {
        other.Id = Id;
        other.skillID = skillID;
        other.pos = pos;
        other.Turn = Turn;
        other.BuffLevel = BuffLevel;
        other.BuffStack = BuffStack;
    }
}
