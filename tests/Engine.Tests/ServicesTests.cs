/*
 * Checks saved settings, platform facts with replaceable time and random sources, and the rules
 * for content paths. Prefs, Content and GameRandom are static and answer for the host that is
 * current. Creating another headless host makes that one current, which lets a test play a restart
 * on the same data folder or compare two hosts. Such a test must call Host.MakeCurrent afterwards,
 * so that the static calls reach the fixture's host again.
 */
using Hexfront.Engine.Services;

namespace Hexfront.Engine.Tests;

public class PrefsTests : EngineFixture
{
    [Fact]
    public void SettingsSurviveARestart()
    {
        Prefs.SetInt("musicVolume", 7);
        Prefs.SetFloat("soundVolume", 0.25f);
        // Quotes, a control character and angle brackets would break the stored text if they were
        // written without escaping.
        Prefs.SetString("account_name", "Ada \"quoted\" \u0001 <x>");
        Prefs.SetInt("gone", 1);
        Prefs.DeleteKey("gone");
        Assert.True(Prefs.Save());

        // A second host on the same data folder has nothing in memory from the first, so its
        // values must come from the saved file.
        using var restarted = EngineHost.CreateHeadless(new ManualClock(), ContentDir, DataDir);
        Assert.Equal(7, Prefs.GetInt("musicVolume"));
        Assert.Equal(0.25f, Prefs.GetFloat("soundVolume"));
        Assert.Equal("Ada \"quoted\" \u0001 <x>", Prefs.GetString("account_name"));
        Assert.False(Prefs.HasKey("gone"));
        Host.MakeCurrent();
    }

    [Fact]
    public void AKeyReadAsAnotherKindGivesTheDefault()
    {
        Prefs.SetFloat("f", 1.5f);
        // A stored value is not converted to another kind: the caller's default comes back and the
        // float stays readable as a float.
        Assert.Equal(-1, Prefs.GetInt("f", -1));
        Assert.Equal("d", Prefs.GetString("f", "d"));
        Assert.Equal(1.5f, Prefs.GetFloat("f"));
        Assert.Equal(3, Prefs.GetInt("missing", 3));
    }

    [Fact]
    public void ATornWriteLeavesTheOldFile()
    {
        Prefs.SetInt("level", 1);
        Prefs.Save();
        var path = Host.Prefs.FilePath;
        var before = File.ReadAllBytes(path);

        // The writer fails after half the text. The exception must reach the caller, with the old
        // file untouched byte for byte and the temporary file removed.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            s.Write("{ \"level\": { \"ty"u8);
            throw new IOException("disk pulled");
        }));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));

        // A crash that left a half temp file behind: the next start reads the old file.
        File.WriteAllText(path + ".tmp", "{ \"level\": { \"ty");
        using var restarted = EngineHost.CreateHeadless(new ManualClock(), ContentDir, DataDir);
        Assert.Equal(1, Prefs.GetInt("level"));
        Host.MakeCurrent();
    }

    [Fact]
    public void ADamagedFileIsKeptAsideAndDefaultsApply()
    {
        Directory.CreateDirectory(DataDir);
        // The text must be in place before the test's first Prefs call, which has to give the
        // default instead of throwing.
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), "{ not json");
        Assert.Equal(5, Prefs.GetInt("level", 5));
        Assert.True(File.Exists(Path.Combine(DataDir, "prefs.json.bad")));
        Assert.Equal(1, LogLines.Count(LogLevel.Error, "damaged"));
    }
}

public class PlatformTests : EngineFixture
{
    [Fact]
    public void DesktopFactsAndInjectedSources()
    {
        Assert.Equal(PlatformKind.Desktop, Platform.Kind);
        Assert.Equal(Path.GetFullPath(DataDir), Platform.PersistentDataPath);
        Assert.Equal(Path.Combine(ContentDir, "StreamingAssets"), Platform.StreamingAssetsPath);
        Assert.Equal(Platform.LanguageEnglish, Platform.SystemLanguage);

        var fixedNow = new DateTime(2024, 1, 31, 23, 59, 0, DateTimeKind.Local);
        WallClock.Use(() => fixedNow);
        Assert.Equal(fixedNow, WallClock.Now);

        // The same seed must give the same five draws again, which is what makes a run repeatable.
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray();
        GameRandom.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray());
        // An empty range gives its lower bound and does not throw.
        Assert.Equal(3, GameRandom.Range(3, 3));
    }

    [Fact]
    public void EveryHeadlessHostDrawsTheSameNumbers()
    {
        // These must be the first draws from the fixture's host, as one drawn earlier would shift
        // the sequence against the new host's.
        var first = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        using (EngineHost.CreateHeadless(new ManualClock()))
            Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray());
        Host.MakeCurrent();
    }
}

public class ContentPathTests : EngineFixture
{
    /// <summary>
    /// The rows cover steps to a parent folder, absolute paths with either slash, a drive letter,
    /// an empty segment and an empty path. "a/.." is refused although it would end inside the
    /// folder, so any ".." segment in the rows is enough.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../x")]
    [InlineData("a/..")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("a\\..\\..\\x")]
    [InlineData("a//b")]
    [InlineData("")]
    public void PathsLeavingTheContentFolderAreRefused(string path)
    {
        // Puts a real file one level above Resources, just where "../x" would lead. Without it, a
        // null could simply mean that the file is missing.
        File.WriteAllText(Path.Combine(ContentDir, "x.txt"), "outside");
        Assert.False(Content.TryResolve(path, out _));
        Assert.Null(Content.LoadText(path));
        Assert.False(Content.Exists(path));
        Assert.False(Content.IsSafePath(path));
    }

    [Fact]
    public void TextResourcesLoadByPathWithoutExtension()
    {
        WriteResource("xmlData/config.xml", "<config/>");
        WriteResource("guide/step.txt", "hello");
        Assert.Equal("<config/>", Content.LoadText("xmlData/config"));
        // A backslash works as a separator inside a path, though a leading one is refused.
        Assert.Equal("hello", Content.LoadText("guide\\step"));
        Assert.True(Content.Exists("guide/step"));
        Assert.Null(Content.LoadText("guide/missing"));
        // Streaming paths carry their extension, and resolving succeeds although this test writes
        // no such file: it checks the path, not the file.
        Assert.True(Content.TryResolveStreaming("levels/1-1.assets", out var board));
        Assert.StartsWith(Path.Combine(ContentDir, "StreamingAssets"), board);
        Assert.False(Content.TryResolveStreaming("../Resources/x", out _));
    }
}
