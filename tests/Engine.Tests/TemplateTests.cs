/*
 * Checks how XML templates become nodes and behaviours. The tests write a template into the
 * content folder or parse it from a string, then instantiate it and read back the tree, the log or
 * the list of skipped parts. The behaviours declared here serve as targets: some take values
 * through fields and properties, some through Configure, and some fail on purpose. A template that
 * cannot be parsed is refused as a whole, while a bad behaviour or attribute is logged and the
 * rest is built.
 */
using System.Numerics;
using Hexfront.Engine.Services;

namespace Hexfront.Engine.Tests;

/// <summary>A view-like behaviour configured by properties, with a field an opener sets.</summary>
public sealed class DialogView : Behaviour
{
    public string Title { get; set; } = "";
    /// <summary>
    /// A plain field among properties: the loader must be able to set both.
    /// </summary>
    public int Count;
    public float Ratio { get; set; }
    public bool Modal { get; set; }
    public Color Back { get; set; }
    public Vector2 Offset { get; set; }
    public FrameStage Kind { get; set; }
    public string? Message;
    /// <summary>
    /// Copies of Message taken in the two callbacks, so a test can tell what was visible at which
    /// time.
    /// </summary>
    public string? MessageAtCreate, MessageAtStart;
    /// <summary>
    /// -1 means that creation has not run, 0 that the child was missing then, and 1 that it was
    /// there.
    /// </summary>
    public int ChildrenAtCreate = -1;

    protected override void OnCreate()
    {
        MessageAtCreate = Message;
        ChildrenAtCreate = Node.Find("bg/btn_ok") != null ? 1 : 0;
    }

    protected override void OnStart() => MessageAtStart = Message;
}

/// <summary>
/// Takes its attributes as raw text through Configure instead of having members set one by one.
/// Seen stays null until that call.
/// </summary>
[TemplateName("TestLabel")]
public sealed class TestLabel : Behaviour, ITemplateConfigurable
{
    public IReadOnlyDictionary<string, string>? Seen;
    public void Configure(IReadOnlyDictionary<string, string> attributes) => Seen = attributes;
}

/// <summary>Named behaviours the type scan must find: one nested in a class, one with two names.</summary>
public static class NamedHolder
{
    /// <summary>
    /// Its full name holds a plus sign, as a nested type's does, so the scan must put that name
    /// together correctly.
    /// </summary>
    [TemplateName("TestNestedLabel")]
    public sealed class Nested : Behaviour;
}

/// <summary>
/// Both names must lead to this one type, and the scan must still list the type once.
/// </summary>
[TemplateName("TestTwiceA"), TemplateName("TestTwiceB")]
public sealed class TwiceNamed : Behaviour;

public class TemplateTests : EngineFixture
{
    /// <summary>
    /// Used by two tests. It puts many attribute forms in one tree: numbers, a flag, a colour, a
    /// vector, an enum name in lower case, and a node that starts inactive.
    /// </summary>
    private const string Dialog = """
        <!-- a dialog -->
        <Object name="MsgDialog">
          <Component type="Hexfront.Engine.Tests.DialogView" title="Hello" count="3" ratio="0.5" modal="true"
                     back="#102030" offset="4,5" kind="layout"/>
          <Object name="Panel" anchor="stretch" size="0,0"/>
          <Object name="bg" anchor="center" size="560,320" pos="0,10" pivot="0.5,0">
            <Object name="txt_msg" anchor="stretch" inset="30,60,30,90"><TestLabel key="key_msg" size="24"/></Object>
            <Object name="btn_ok" anchor="bottom" pos="-110,50" size="180,64" active="false" tag="ok"
                    scale="2" rot="90" localPos="1,2,3"/>
          </Object>
        </Object>
        """;

    [Fact]
    public void InstantiateBuildsTheTreeWithRectsAndBehaviours()
    {
        WriteResource("Prefabs/uiPrefab/MsgDialog.xml", Dialog);
        var parent = new Node("Canvas");
        var root = Content.Instantiate("Prefabs/uiPrefab/MsgDialog", parent);

        Assert.Equal("MsgDialog(Clone)", root.Name);
        Assert.Same(parent, root.Parent);
        var bg = root.Find("bg")!;
        Assert.Equal(new Vector2(560, 320), bg.Rect.Size);
        Assert.Equal(new Vector2(0, 10), bg.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0), bg.Rect.Pivot);
        var txt = root.Find("bg/txt_msg")!;
        Assert.Equal(Vector2.Zero, txt.Rect.AnchorMin);
        Assert.Equal(Vector2.One, txt.Rect.AnchorMax);
        // On stretched anchors the size is relative to the parent. The insets 30, 60, 30, 90 take
        // 30 + 30 from the width and 60 + 90 from the height. The bottom inset of 90 is 30 more
        // than the top one, which moves the centre up by half of that, 15.
        Assert.Equal(new Vector2(-60, -150), txt.Rect.Size);
        Assert.Equal(new Vector2(0, 15), txt.Rect.AnchoredPosition);
        var ok = root.Find("bg/btn_ok")!;
        Assert.False(ok.ActiveSelf);
        Assert.Equal("ok", ok.Tag);
        // A single number for scale fills the three axes, and rot turns about Z.
        Assert.Equal(new Vector3(2), ok.LocalScale);
        Assert.Equal(new Vector3(0, 0, 90), ok.LocalEuler);
        // The node gives both pos and localPos; the local position must be exactly what localPos
        // says.
        Assert.Equal(new Vector3(1, 2, 3), ok.LocalPosition);
        Assert.Equal(new Vector2(0.5f, 0), ok.Rect.AnchorMin);

        var view = root.Get<DialogView>()!;
        Assert.Equal(("Hello", 3, 0.5f, true), (view.Title, view.Count, view.Ratio, view.Modal));
        Assert.Equal(Color.Parse("#102030"), view.Back);
        Assert.Equal(new Vector2(4, 5), view.Offset);
        Assert.Equal(FrameStage.Layout, view.Kind);
        // Creation ran after the children were built, and Find reached btn_ok although that node
        // is inactive.
        Assert.Equal(1, view.ChildrenAtCreate);

        var label = txt.Get<TestLabel>()!;
        Assert.Equal("key_msg", label.Seen!["key"]);
        // The value is still text, as Configure gets the attributes unparsed.
        Assert.Equal("24", label.Seen["size"]);
    }

    [Fact]
    public void FieldSetByOpenerAfterInstantiateIsSeenAtStartNotAtCreate()
    {
        WriteResource("Prefabs/uiPrefab/MsgDialog.xml", Dialog);
        var view = Content.Instantiate("Prefabs/uiPrefab/MsgDialog").Get<DialogView>()!;
        // Instantiate has already run the creation callback when it returns, but start waits for
        // the next frame. The opener can set fields in between, and they count for OnStart but
        // come too late for OnCreate.
        view.Message = "from the opener";
        Frames(1);
        Assert.Null(view.MessageAtCreate);
        Assert.Equal("from the opener", view.MessageAtStart);
    }

    [Fact]
    public void EachInstanceIsIndependentAndTheTemplateIsReadOnce()
    {
        var file = WriteResource("Prefabs/cell.xml", """<Object name="cell"><Object name="icon"/></Object>""");
        var a = Content.Instantiate("Prefabs/cell");
        // With the file gone, the second instance can come only from the template kept in memory.
        File.Delete(file);
        var b = Content.Instantiate("Prefabs/cell");
        a.Find("icon")!.Name = "renamed";
        Assert.NotNull(b.Find("icon"));
        // Neither the "(Clone)" suffix of the instances nor the rename above may reach the shared
        // template.
        Assert.Equal("cell", Content.LoadTemplate("Prefabs/cell")!.Root.Name);
    }

    /// <summary>
    /// Pairs a broken text with a piece of the message it must cause. In the last row the document
    /// type is refused as such, so the entity it declares is never put into the name.
    /// </summary>
    [Theory]
    [InlineData("<Object><Object name=\"x\"/></Object>", "needs a name")]
    [InlineData("<Thing name=\"x\"/>", "root element")]
    [InlineData("<Object name=\"x\" colour=\"red\"/>", "unknown attribute")]
    [InlineData("<Object name=\"x\" size=\"1\"/>", "needs 2 numbers")]
    [InlineData("<Object name=\"x\"><Component/></Object>", "needs a type")]
    [InlineData("<Object name=\"x\"", "unexpected end")]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"boom\">]><Object name=\"&e;\"/>", "DTD")]
    public void BrokenTemplatesAreRefusedWithTheirPlace(string xml, string message)
    {
        WriteResource("Prefabs/bad.xml", xml);
        // The two ways in fail differently: LoadTemplate logs the error and returns null, while
        // Instantiate throws, since it has no node to give back.
        Assert.Null(Content.LoadTemplate("Prefabs/bad"));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Prefabs/bad")
            && l.Message.Contains(message, StringComparison.OrdinalIgnoreCase));
        Assert.Throws<ContentException>(() => Content.Instantiate("Prefabs/bad"));
    }

    [Fact]
    public void UnknownBehavioursAndPropertiesAreLoggedAndSkipped()
    {
        // Three faults of different weight: an element that names no behaviour is an error, while
        // an unknown attribute and a value that does not parse as an int are warnings. The
        // DialogView is still added with what remains.
        WriteResource("Prefabs/odd.xml", """
            <Object name="odd">
              <NoSuchWidget/>
              <Component type="Hexfront.Engine.Tests.DialogView" nosuch="1" count="many"/>
            </Object>
            """);
        var node = Content.Instantiate("Prefabs/odd");
        Assert.NotNull(node.Get<DialogView>());
        Assert.Equal(1, LogLines.Count(LogLevel.Error, "unknown behaviour \"NoSuchWidget\""));
        Assert.Equal(1, LogLines.Count(LogLevel.Warn, "no settable property \"nosuch\""));
        Assert.Equal(1, LogLines.Count(LogLevel.Warn, "\"many\" is not a valid"));
    }

    [Fact]
    public void RegisteredShortNamesResolve()
    {
        // Adds a short name by a call at run time, beside those that come from the TemplateName
        // attribute.
        TemplateTypes.Register<DialogView>("TestDialog");
        WriteResource("Prefabs/short.xml", """<Object name="s"><TestDialog title="t"/></Object>""");
        Assert.Equal("t", Content.Instantiate("Prefabs/short").Get<DialogView>()!.Title);
        Assert.Equal(typeof(Figure), TemplateTypes.Resolve("Figure"));
        Assert.Equal(typeof(TestLabel), TemplateTypes.Resolve("TestLabel"));
        // An existing .NET type that is no behaviour must not resolve, or a template could name
        // arbitrary types.
        Assert.Null(TemplateTypes.Resolve("System.String"));
        Assert.Equal(typeof(NamedHolder.Nested), TemplateTypes.Resolve("TestNestedLabel"));
        Assert.Equal(typeof(TwiceNamed), TemplateTypes.Resolve("TestTwiceA"));
        Assert.Equal(typeof(TwiceNamed), TemplateTypes.Resolve("TestTwiceB"));
    }

    [Fact]
    public void TheMetadataScanFindsEveryNamedType()
    {
        // The short names are read from the assemblies' metadata; a type the scan missed would be unknown.
        foreach (var asm in new[] { typeof(Figure).Assembly, typeof(TemplateTests).Assembly })
        {
            // Plain reflection gives the expected list. It yields a type once however many names
            // it has, so TwiceNamed must appear once in the scan as well. Both lists are sorted
            // because the order of discovery does not matter.
            var byReflection = asm.GetTypes().Where(t => t.IsDefined(typeof(TemplateNameAttribute), false))
                .Select(t => t.FullName).Order(StringComparer.Ordinal).ToList();
            var byMetadata = TemplateTypes.NamedTypes(asm)!.Select(t => t!.FullName).Order(StringComparer.Ordinal).ToList();
            // Keeps the comparison from passing on two empty lists.
            Assert.NotEmpty(byReflection);
            Assert.Equal(byReflection, byMetadata);
        }
    }

    [Fact]
    public void InactiveTemplateNodesCreateOnFirstActivation()
    {
        WriteResource("Prefabs/hidden.xml", """
            <Object name="h"><Object name="inner" active="false"><TestLabel/><Component type="Hexfront.Engine.Tests.Probe"/></Object></Object>
            """);
        var root = Content.Instantiate("Prefabs/hidden");
        var probe = root.Find("inner")!.Get<Probe>()!;
        // Nothing has run on the inactive node yet, not even creation. The first SetActive(true)
        // then runs create and enable at once, in that order, without a frame in between.
        Assert.Empty(probe.Journal);
        root.Find("inner")!.SetActive(true);
        Assert.Equal(["p:create", "p:enable"], probe.Journal);
    }

    [Fact]
    public void MissingPicturesAndSoundsArePlaceholdersLoggedOnce()
    {
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 32, 0, 0, 0, 16 };
        Directory.CreateDirectory(Path.Combine(ContentDir, "Resources", "UI"));
        // The file holds nothing beyond these 24 bytes, yet the picture must count as real and
        // report 32 by 16, so its size has to come from them.
        File.WriteAllBytes(Path.Combine(ContentDir, "Resources", "UI", "icon.png"), png);
        var icon = Content.Picture("UI/icon");
        Assert.False(icon.IsPlaceholder);
        Assert.Equal((32, 16), (icon.Width, icon.Height));

        // Repeated requests for the same missing item must not fill the log, so three rounds leave
        // one warning for each path.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Content.Picture("UI/none").IsPlaceholder);
            Assert.True(Content.Sound("audios/none").IsPlaceholder);
        }
        Assert.Equal(1, LogLines.Count(LogLevel.Warn, "\"UI/none\""));
        Assert.Equal(1, LogLines.Count(LogLevel.Warn, "\"audios/none\""));
        // A path that leaves the content folder gives a placeholder too, so callers need no
        // special case for it.
        Assert.True(Content.Picture("../outside").IsPlaceholder);
    }

    [Fact]
    public void SceneTemplatesHoldTopLevelObjects()
    {
        var t = Template.Parse("""<Scene name="UIScene"><Object name="sdk"/><Object name="Canvas"/></Scene>""", "scenes/UIScene");
        Assert.True(t.IsScene);
        Assert.Equal(["sdk", "Canvas"], t.Root.Children.Select(c => c.Name));
        // A scene has several top-level objects and so no single node to return, which is why
        // Instantiate refuses it.
        Assert.Throws<ContentException>(() => t.Instantiate());
    }
}

/// <summary>
/// Can be made, but its setter throws for any value. This separates a failed property from a failed
/// construction.
/// </summary>
public sealed class Picky : Behaviour
{
    public int Size
    {
        get => 0;
        set => throw new ArgumentOutOfRangeException(nameof(value), "too big");
    }
}

/// <summary>
/// Has no constructor without parameters, so the loader cannot make one.
/// </summary>
public sealed class NoDefault(int x) : Behaviour
{
    public int X => x;
}

public class TemplateFaultTests : EngineFixture
{
    [Fact]
    public void ABehaviourThatCannotBeMadeOrSetIsLoggedAndTheRestIsBuilt()
    {
        WriteResource("Prefabs/faulty.xml", """
            <Object name="f">
              <Component type="Hexfront.Engine.Tests.NoDefault"/>
              <Component type="Hexfront.Engine.Tests.Picky" size="99"/>
              <Object name="child"/>
            </Object>
            """);
        var node = Content.Instantiate("Prefabs/faulty");
        // The child comes after both faulty behaviours, so finding it shows that the build went on
        // past them.
        Assert.NotNull(node.Find("child"));
        // Picky stays on the node, since only setting its value failed. NoDefault is absent
        // because there was never an instance to add.
        Assert.NotNull(node.Get<Picky>());
        Assert.Null(node.Get<NoDefault>());
        Assert.Equal(1, LogLines.Count(Services.LogLevel.Error, "cannot make a Hexfront.Engine.Tests.NoDefault"));
        Assert.Equal(1, LogLines.Count(Services.LogLevel.Error, "setting Picky.Size failed"));
    }

    [Fact]
    public void FindSkippedListsWhatABuildCannotApplyWithoutBuildingIntoTheScene()
    {
        // Correct and misspelt attributes stand side by side, such as title and titel, so the
        // result must name the wrong ones and leave out the good ones. Image accepts color and
        // slice here but not colour.
        const string xml = """
            <Object name="f">
              <Component type="Hexfront.Engine.Tests.DialogView" title="t" titel="t" count="2"/>
              <Object name="c"><ChoosyLabel key="k" colour="red"/><Image color="#FFFFFF" slice="8" colour="#000000"/></Object>
              <Component type="Hexfront.Engine.Tests.NoSuch"/>
              <Component type="Hexfront.Engine.Tests.NoDefault"/>
            </Object>
            """;
        string[] expected = // in build order: a node's behaviours, then its children
        [
            "Prefabs/f.xml line 2: Hexfront.Engine.Tests.DialogView has no member \"titel\"",
            "Prefabs/f.xml line 4: unknown behaviour \"Hexfront.Engine.Tests.NoSuch\"",
            "Prefabs/f.xml line 5: cannot make a Hexfront.Engine.Tests.NoDefault",
            "Prefabs/f.xml line 3: Hexfront.Engine.Tests.ChoosyLabel has no member \"colour\"",
            "Prefabs/f.xml line 3: Hexfront.Engine.UI.Image has no member \"colour\"",
        ];
        var template = Template.Parse(xml, "Prefabs/f");
        // Taken before the check and compared after it, since FindSkipped has to try out the
        // behaviours without leaving nodes in the running scene.
        int topLevel = Host.SceneRoot.Children.Count;
        Assert.Equal(expected, template.FindSkipped());
        Assert.Equal(topLevel, Host.SceneRoot.Children.Count);
        // a second build (the member plan already made) reports the same, and so does a scene
        Assert.Equal(expected, template.FindSkipped());
        var scene = Template.Parse("""<Scene name="s"><Object name="a"><ChoosyLabel key="k"/></Object><Object name="b"><ChoosyLabel kee="k"/></Object></Scene>""", "Scenes/s");
        Assert.Equal(["Scenes/s.xml line 1: Hexfront.Engine.Tests.ChoosyLabel has no member \"kee\""], scene.FindSkipped());
        // A template without faults gives an empty list, not null.
        Assert.Empty(Template.Parse("""<Object name="g"><ChoosyLabel key="k"/><Image color="#FFFFFF"/></Object>""", "Prefabs/g").FindSkipped());
    }
}

/// <summary>Reads its own "key" and tells the loader of any other attribute.</summary>
[TemplateName("ChoosyLabel")]
public sealed class ChoosyLabel : Behaviour, ITemplateConfigurable
{
    public string Key = "";

    /// <summary>
    /// Since Configure gets the attributes in one go, the loader cannot tell which were ignored.
    /// Reporting the leftovers through TemplateAttributes.Unknown is what lets FindSkipped list
    /// "colour" and "kee" for this type.
    /// </summary>
    public void Configure(IReadOnlyDictionary<string, string> attributes)
    {
        foreach (var (name, value) in attributes)
        {
            if (name == "key") Key = value;
            else TemplateAttributes.Unknown(name);
        }
    }
}
