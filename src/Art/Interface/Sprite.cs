namespace Art.Interface;

/// <summary>
/// A straight-alpha RGBA image, rows from the top, with nine-slice borders in pixels (left, bottom, right, top)
/// and its pixels per unit at a multiplier of 1.
/// </summary>
public sealed record Sprite(string Name, int Width, int Height, byte[] Rgba, int Left, int Bottom, int Right, int Top, float PixelsPerUnit = 100);
