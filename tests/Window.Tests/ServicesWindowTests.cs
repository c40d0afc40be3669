namespace Hexfront.Window.Tests;

[Collection("dialog window")]
public class ServicesWindowTests
{
    [DisplayFact]
    public void TheAdvertisementAndTheBackupScreensAreDrawn() =>
        GalleryShots.AssertDrawn("services", vrx.UI.ServicesGallery.Shots, "HEXFRONT_SERVICES_SHOTS");
}
