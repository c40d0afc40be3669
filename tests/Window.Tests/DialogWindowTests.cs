/*
 * Checks the nine common dialogs from outside, by running the tool's dialog-shots mode once and
 * reading what it left in a folder. Each shot is a PNG, tested here for size and variety of
 * colour, with a text description beside it that GalleryShots.AssertHolds compares with the
 * expected view and texts. The collection defined here is joined by name, also from other test
 * classes that open windows.
 */
namespace Hexfront.Window.Tests;

/// <summary>Runs alone, so two game windows never compete for the display.</summary>
[CollectionDefinition("dialog window", DisableParallelization = true)]
public sealed class DialogWindowCollection;

[Collection("dialog window")]
public class DialogWindowTests
{
    /// <summary>
    /// Each name needs an entry in Expected, or the lookup in the test throws; an entry found only
    /// in Expected would go unchecked.
    /// </summary>
    static readonly string[] Shots =
    [
        "01-message-notice.png", "02-message-question.png", "03-buy.png", "04-reward-general.png", "05-reward-troop.png",
        "06-items-received.png", "07-items-coins-flying.png", "08-cinema.png", "09-not-built.png",
    ];

    /// <summary>What each shot holds: the dialog on top and its texts.</summary>
    static readonly Dictionary<string, Holds> Expected = new()
    {
        ["01-message-notice.png"] = new("MsgDialog", "Notice", "OK"),
        ["02-message-question.png"] = new("MsgDialog", "RECOVER", "Cancel", "Restore every troop of this legion"),
        ["03-buy.png"] = new("BuyDialog", "Confirm purchase", "Cure the Rifle Guard to full strength?", "510", "Buy"),
        ["04-reward-general.png"] = new("UI_RewardMsg", "A new general joins you", "Col. Arlen Voss", "OK"),
        ["05-reward-troop.png"] = new("UI_RewardMsg", "A new troop joins you", "Rifle Guard"),
        ["06-items-received.png"] = new("ui_itemGet", "Items received", "x500", "x20", "Get"),
        ["07-items-coins-flying.png"] = new("ui_itemGet", "Items received"),
        ["08-cinema.png"] = new("CinemaView", "Col. Arlen Voss", "Marrow Ford"),
        ["09-not-built.png"] = new("ui_notBuilt", "This screen is not built yet.", "OK"),
    };

    [DisplayFact]
    public void EachCommonDialogIsDrawnWithAPanelAndText()
    {
        var dir = Environment.GetEnvironmentVariable("HEXFRONT_DIALOG_SHOTS")
                  ?? Path.Combine(Path.GetTempPath(), "hexfront-dialogs-" + Guid.NewGuid().ToString("N"));
        // A folder named by the variable belongs to the person who set it and is left in place;
        // only the generated temporary one is deleted.
        bool keep = Environment.GetEnvironmentVariable("HEXFRONT_DIALOG_SHOTS") != null;
        try
        {
            var (code, output, err) = Visits.Run(null, "dialog-shots", dir);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            foreach (var name in Shots)
            {
                var img = Png.Read(Path.Combine(dir, name));
                Assert.Equal((1280, 720), (img.Width, img.Height));
                // Something is drawn in the middle band of the window: many distinct colours, not a flat backdrop.
                var colours = new HashSet<int>();
                // Samples 160 rows of 220 points and keeps five bits per channel, so nearly equal
                // shades count once: (255, 128, 7) becomes 31, 16, 0, packed as 32256.
                for (int y = 40; y < 680; y += 4)
                for (int x = 200; x < 1080; x += 4) { var p = img[x, y]; colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3); }
                Assert.True(colours.Count > 30, $"{name}: only {colours.Count} colours");
                // The description shares the shot's name: 03-buy.png is read with 03-buy.txt.
                GalleryShots.AssertHolds(name, File.ReadAllLines(Path.Combine(dir, Path.ChangeExtension(name, ".txt"))), Expected[name]);
            }
        }
        finally
        {
            if (!keep && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
