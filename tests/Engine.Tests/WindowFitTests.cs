namespace Hexfront.Engine.Tests;

public class WindowFitTests
{
    public static TheoryData<int, int, int, int, int, int> Cases => new()
    {
        // work area w, h; frame left+right, top; expected w, h
        { 1920, 1080, 0, 0, 1280, 720 },      // room: the size asked for
        { 1024, 768, 0, 0, 1024, 720 },       // a narrow screen: the window's right side no longer off it
        { 1024, 740, 8, 30, 1016, 710 },      // a task bar and a frame come off the work area
        { 1366, 700, 0, 28, 1280, 672 },      // a short screen
        { 600, 380, 0, 0, 640, 400 },         // smaller than the smallest readable window: the minimum
        { 0, 0, 0, 0, 1280, 720 },            // no work area known: the size asked for
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_within_the_work_area_and_never_below_the_readable_minimum(
        int areaW, int areaH, int frameSides, int frameTop, int w, int h)
    {
        var size = WindowFit.Choose(new WindowSize(1280, 720), new WindowSize(areaW, areaH),
                                    new WindowFrame(frameSides / 2, frameTop, frameSides - frameSides / 2, 0));
        Assert.Equal(new WindowSize(w, h), size);
    }
}
