using System.Buffers.Binary;
using Hexfront.Engine.Services;

namespace Hexfront.Engine;

/// <summary>A picture resource. When no PNG exists for the path it is a placeholder that the presenter draws
/// procedurally (from the UI drawing rules, or as a labelled box).</summary>
public sealed class Picture
{
    internal Picture(string path, string? file, int width, int height)
    {
        Path = path;
        FilePath = file;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    /// <summary>The PNG file, or null for a placeholder.</summary>
    public string? FilePath { get; }
    public bool IsPlaceholder => FilePath is null;
    /// <summary>Pixel size read from the PNG header (0 for a placeholder).</summary>
    public int Width { get; }
    public int Height { get; }
    /// <summary>For the presenter: whatever it keeps for drawing this picture (a texture).</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>A sound resource; a missing sound is a placeholder that plays nothing.</summary>
public sealed class SoundClip
{
    internal SoundClip(string path, string? file)
    {
        Path = path;
        FilePath = file;
    }

    public string Path { get; }
    public string? FilePath { get; }
    public bool IsPlaceholder => FilePath is null;
    public object? BackendHandle { get; set; }
}

/// <summary>An asset load that a routine can wait for.</summary>
public sealed class TemplateLoad : IAsyncWork
{
    internal TemplateLoad(Template? template) => Template = template;
    public Template? Template { get; }
    public bool IsDone => true;
    public float Progress => 1f;
}

internal sealed partial class ContentStore
{
    private static readonly string[] PictureExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];
    private static readonly string[] TemplateExtensions = [".xml"];

    private readonly Dictionary<string, Template?> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> _sounds = new(StringComparer.Ordinal);

    public Template? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        Template? t = null;
        if (TryFind(path, TemplateExtensions, out var file))
        {
            try { t = Template.Parse(File.ReadAllText(file), path); }
            catch (ContentException e) { Log.Error($"Template not loaded: {e.Message}"); }
            catch (IOException e) { Log.Error($"Template {path} not read", e); }
        }
        _templates[path] = t;
        return t;
    }

    private bool HasTemplate(string path) => _templates.TryGetValue(path, out var t) && t is not null;

    public Picture Picture(string path)
    {
        if (_pictures.TryGetValue(path, out var p)) return p;
        if (TryFind(path, PictureExtensions, out var file) && TryPngSize(file, out var w, out var h))
            p = new Picture(path, file, w, h);
        else
        {
            Log.Warn($"Picture \"{path}\" not found; drawing a placeholder");
            p = new Picture(path, null, 0, 0);
        }
        _pictures[path] = p;
        return p;
    }

    public SoundClip Sound(string path)
    {
        if (_sounds.TryGetValue(path, out var s)) return s;
        if (TryFind(path, SoundExtensions, out var file)) s = new SoundClip(path, file);
        else
        {
            Log.Warn($"Sound \"{path}\" not found; it plays nothing");
            s = new SoundClip(path, null);
        }
        _sounds[path] = s;
        return s;
    }

    public void Unload(string path)
    {
        _templates.Remove(path);
        _pictures.Remove(path);
        _sounds.Remove(path);
        _figures.Remove(path);
    }

    private static bool TryPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var fs = File.OpenRead(file);
            if (fs.ReadAtLeast(head, 24, false) < 24) return Bad();
        }
        catch (IOException) { return Bad(); }
        ReadOnlySpan<byte> sig = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(sig) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return Bad();
        width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        return width > 0 && height > 0 || Bad();

        bool Bad()
        {
            Log.Error($"{file} is not a readable PNG; drawing a placeholder");
            return false;
        }
    }
}

public static partial class Content
{
    /// <summary>The parsed template at a path (an .xml file), or null when missing or broken (logged).</summary>
    public static Template? LoadTemplate(string path) => S.LoadTemplate(path);

    /// <summary>Like <see cref="LoadTemplate"/>, as work a routine can yield on.</summary>
    public static TemplateLoad LoadTemplateAsync(string path) => new(S.LoadTemplate(path));

    /// <summary>Builds the template at <paramref name="path"/> under <paramref name="parent"/> (null: top of the
    /// scene); the new root is named "name(Clone)". Throws <see cref="ContentException"/> when the template is
    /// missing or broken.</summary>
    public static Node Instantiate(string path, Node? parent = null) =>
        (S.LoadTemplate(path) ?? throw new ContentException($"No template at \"{path}\"")).Instantiate(parent);

    /// <summary>The picture at a path; a placeholder (logged once) when there is no PNG.</summary>
    public static Picture Picture(string path) => S.Picture(path);

    /// <summary>The sound at a path (.wav, .ogg, .mp3); a silent placeholder (logged once) when missing.</summary>
    public static SoundClip Sound(string path) => S.Sound(path);

    /// <summary>Forgets the cached asset at a path, so the next load reads the file again.</summary>
    public static void Unload(string path) => S.Unload(path);
}
