/*
 * Checks the backup upload helper without a server. The first tests pin the pure parts: the backup
 * name made from account and game, and the payload that buildPayload writes and readPayload takes
 * apart again. A damaged payload must give null plus a problem text. The last test drives
 * testUpLoad on the campaign screen and judges by Global.lastUploadTime whether an upload was
 * started.
 */
using System.Text;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

public class BackupTestTests
{
    [Theory]
    [InlineData("test-account-7", "hexfront", "XcwtnZYyWkdcnXrh96pgyA==")]
    [InlineData("c", "g", "bpzz7vZdppd5bPMJ+sPVw==")]   // the "/" of the digest text is dropped
    [InlineData("x1", "g", "gya4B7oVjPGZ6PcNB94cg==")]
    public void The_backup_name_is_the_digest_text_without_slashes(string account, string game, string expected) =>
        Assert.Equal(expected, BackupTest.backupMd5(account, game));

    [Fact]
    public void The_payload_holds_the_length_the_file_and_the_version_text()
    {
        byte[] save = [9, 8, 7, 6, 5];
        var payload = BackupTest.buildPayload(save, "1.4.2");

        // Read by hand, so the byte layout itself is pinned and not just the round trip: an
        // eight-byte length, the file bytes, then a length-prefixed string. The position check
        // shows that nothing follows.
        using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        Assert.Equal(5L, r.ReadInt64());
        Assert.Equal(save, r.ReadBytes(5));
        Assert.Equal("version,1.4.2", r.ReadString());
        Assert.Equal(payload.Length, r.BaseStream.Position);

        Assert.Equal(save, BackupTest.readPayload(payload, out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData(3)]       // not even a length
    [InlineData(8 + 4)]   // names five bytes, holds four
    public void A_short_reply_is_refused(int keep)
    {
        var payload = BackupTest.buildPayload([1, 2, 3, 4, 5], "1").Take(keep).ToArray();
        Assert.Null(BackupTest.readPayload(payload, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void A_reply_naming_a_negative_length_is_refused()
    {
        // The length -2 fills the first eight bytes, and eight zero bytes follow, so the refusal
        // is not caused by a missing length field.
        var payload = new byte[16];
        BitConverter.GetBytes(-2L).CopyTo(payload, 0);
        Assert.Null(BackupTest.readPayload(payload, out _));
    }

    [Theory]
    [InlineData(0, "https://127.0.0.1:9", false)]
    [InlineData(1, "http://backup.example", false)]   // plain http to another machine is refused
    [InlineData(1, "https://127.0.0.1:9", true)]   // this machine: nothing leaves it
    public void The_test_upload_runs_only_in_developer_mode_and_to_a_safe_host(int developer, string host, bool sends)
    {
        using var h = new CampaignHarness();
        var title = h.Open<ui_campSelect>(View_Id.ui_campSelect);
        File.WriteAllBytes(Path.Combine(h.Campaign.WritePath, "gamedata.assets"), [1, 2, 3]);
        Prefs.SetInt(DeveloperShortcut.DeveloperSetting, developer);
        Prefs.SetString(BackupTest.HostSetting, host);
        // MinValue marks "no upload yet"; only a changed stamp counts as sending, whatever becomes
        // of the connection.
        var before = Global.lastUploadTime = DateTime.MinValue;

        title.testUpLoad();

        Assert.Equal(sends, Global.lastUploadTime != before);
        Global.lastUploadTime = DateTime.MinValue;
    }
}
