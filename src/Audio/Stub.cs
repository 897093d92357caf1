/*
 * Silent sound layer: Play does nothing and Now returns zero.
 */
namespace Audio;
public static partial class Sfx
{
    public static void Play(Id id, float vol = 1f, float pitch = 1f, float minGap = 0.04f) { }
    private static double Now() => 0;
}
