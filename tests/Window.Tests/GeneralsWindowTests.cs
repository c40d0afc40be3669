namespace Hexfront.Window.Tests;

[Collection("dialog window")]
public class GeneralsWindowTests
{
    [DisplayFact]
    public void EachGeneralScreenIsDrawn() => GalleryShots.AssertDrawn("generals", vrx.UI.GeneralGallery.Shots);
}
