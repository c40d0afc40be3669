namespace Hexfront.Engine;

/// <summary>Something with a colour that tweens can change (images, texts, sprites, figures).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an alpha of its own that tweens can change (fade groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something showing a text that tweens can reveal.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
