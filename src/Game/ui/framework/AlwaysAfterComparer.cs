namespace vrx.UI;

/// <summary>The list comparer of the widget kit: every left index sorts after the right one. No list sorts with it.</summary>
public sealed class AlwaysAfterComparer : IComparer<int>
{
    public int Compare(int x, int y) => 1;
}
