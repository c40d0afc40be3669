using System.Numerics;
using Hexfront.Engine;

namespace vrx.UI;

/// <summary>
/// A <see cref="TabviewView"/> whose cells share one size and one template: <see cref="mCellItem"/> (a node to copy)
/// or <see cref="mCellItemPath"/> (a template path). It registers its own count, size and cell operations when
/// the owner has set none, and lays out its cells when it starts.
/// </summary>
public class ScrollList : TabviewView
{
    public Node? mCellItem;
    public string mCellItemPath = "";
    public Vector2 mCellItemSize = new(100, 100);
    public int mCellItemNum;

    protected override void OnCreate()
    {
        base.OnCreate();
        fCellNumber ??= cellNumber;
        fCellSize ??= cellSize;
        fcellAtIndex ??= tabCellAtIndex;
    }

    protected override void OnStart() => reloadData();

    public int cellNumber() => mCellItemNum;

    public Vector2 cellSize(int idx) => mCellItemSize;

    public Node? tabCellAtIndex(TabviewView list, int idx)
    {
        var cell = list.dequeueCell();
        if (cell != null) return cell;
        if (mCellItem != null) return mCellItem.Clone(list.ContentNode);
        if (mCellItemPath.Length > 0) return Content.Instantiate(mCellItemPath, list.ContentNode);
        return null;
    }

    /// <summary>Kept for templates that name it; the operations are registered at creation.</summary>
    public void registerDelegateOnEditor() { }
}
