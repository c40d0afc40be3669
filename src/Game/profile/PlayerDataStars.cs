namespace vrx;

public static partial class PlayerData
{
    /// <summary>Star bits that count (bits 0 to this minus 1).</summary>
    internal const int MaxStarNum = 3;

    /// <summary>The stars of a star word: set bits among bits 0 to 2.</summary>
    public static int countStars(int bits)
    {
        int n = 0;
        for (int i = 0; i < MaxStarNum; i++)
            if ((bits & (1 << i)) != 0) n++;
        return n;
    }

    /// <summary>Stars of all entries of <see cref="startNum"/>, whatever chapter the level belongs to.</summary>
    public static int getStarNum()
    {
        int n = 0;
        foreach (var kv in startNum)
            n += countStars(kv.Value);
        return n;
    }
}
