namespace View;

public sealed partial class WorldView
{
    // Sound cues of the world view; without a sound implementation in the build they cost nothing.
    static partial void DeathSound();

    static partial void GemSound();

    static partial void ShotSound(byte kind, bool own);
}
