namespace Hexfront.Window.Tests;

[Collection("dialog window")]
public class MenusWindowTests
{
    [DisplayFact]
    public void EachMenuScreenIsDrawn() => GalleryShots.AssertDrawn("menus", vrx.UI.MenusGallery.Shots, "HEXFRONT_MENU_SHOTS");
}
