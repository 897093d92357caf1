/*
 * Starts L in French without a table, so T returns its input unchanged, beside fixed accent
 * colours.
 */
using System.Numerics;
namespace Quellmark.Ui;
public static partial class L { private static void Init() => Load(Fr, null); }
/// <summary>
/// Channels run 0 to 1: hex 8A is 138 / 255, about 0.54.
/// </summary>
public static class Ui { public static readonly Vector4 Accent = new(0.54f, 0.36f, 1f, 1f), AccentDark = new(0.29f, 0.18f, 0.66f, 1f); }
public sealed partial class Joystick { private static Vector4 Colour(Vector4 c) => c; }
public static partial class Pad { }
