namespace Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A glyph placed by <see cref="TextLayout"/>: pen position on its baseline in pixels from the rectangle's top left (y down).</summary>
public readonly record struct PlacedGlyph(Font Font, int Codepoint, int PixelSize, float X, float Baseline, Color32? Color);

/// <summary>What shapes a layout; equal settings give an equal layout.</summary>
public readonly record struct TextSettings(
    string Content,
    Font? Font,
    float FontSize,
    float Width,
    float Height,
    TextAnchor Alignment,
    bool Wrap,
    bool Truncate,
    bool BestFit,
    float MinSize,
    float MaxSize,
    float LineSpacing,
    bool RichText,
    float PixelScale,
    bool Ellipsis = false,
    bool NoLoneWord = false);
