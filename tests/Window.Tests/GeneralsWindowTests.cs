/*
 * Checks the screenshots of the generals gallery by handing its shot list and a table of expected
 * contents to GalleryShots.AssertDrawn.
 */
namespace Hexfront.Window.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so this one and MenusWindowTests take
/// turns.
/// </summary>
[Collection("dialog window")]
public class GeneralsWindowTests
{
    /// <summary>
    /// Keyed by screenshot file name, so renaming or renumbering a shot means changing its key
    /// here. Each entry gives a screen name, then texts; several share "130 / 400", so a change to
    /// that sample figure touches four rows.
    /// </summary>
    static readonly Dictionary<string, Holds> Expected = new()
    {
        ["generals-01-roster.png"] = new("ui_general", "Generals", "Aric Vale", "Ilse Varga", "Rank"),
        ["generals-02-filter.png"] = new("ui_general", "All", "Senior", "Intermediate", "Junior"),
        ["generals-03-detail-owned.png"] = new("ui_general", "Biography", "Aric Vale", "130 / 400"),
        ["generals-04-detail-for-sale.png"] = new("ui_general", "Ilse Varga", "Buy"),
        ["generals-05-skill-info.png"] = new("ui_general", "Aric Vale", "130 / 400"),
        ["generals-06-intro.png"] = new("ui_general", "Colonel Aric Vale", "Commander of the Northern Frontier"),
        ["generals-07-card.png"] = new("ui_generalDetail", "General info", "Aric Vale", "130 / 400"),
        ["generals-08-card-skill.png"] = new("ui_generalDetail", "General info", "Every unit of the legion gains defence"),
        ["generals-09-obtained.png"] = new("ui_generalTroopGet", "New recruit", "Lena Holt", "Confirm"),
        ["generals-10-ability.png"] = new("ui_generalAddPoint", "Navy", "Cancel", "Confirm"),
        ["generals-11-select.png"] = new("ui_generalSelect", "Select a general", "Aric Vale", "Mara Linde"),
        ["generals-12-select-detail.png"] = new("ui_generalSelect", "Select a general", "Aric Vale", "130 / 400"),
    };

    [DisplayFact]
    public void EachGeneralScreenIsDrawn() => GalleryShots.AssertDrawn("generals", vrx.UI.GeneralGallery.Shots, Expected);
}
