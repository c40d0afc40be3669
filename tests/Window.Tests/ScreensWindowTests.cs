namespace Hexfront.Window.Tests;

[Collection("dialog window")]
public class ScreensWindowTests
{
    [DisplayFact]
    public void TheSciencesTroopGeneralServiceAndContactScreensAreDrawn() =>
        GalleryShots.AssertDrawn("screens", vrx.UI.ScreensGallery.Shots, "HEXFRONT_SCREENS_SHOTS");
}
