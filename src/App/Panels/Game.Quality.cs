namespace App;

// Render quality: a fixed level, or in automatic mode one that follows the frame rate during runs.
public sealed partial class Game
{
    /// <summary>Sets the render quality level and hands its scale to the render pipeline; a missing one is ignored.</summary>
    private void ApplyQuality(int level)
    {
        qualityLevel = Math.Clamp(level, 0, RenderScales.Length - 1);
        try
        {
            platform.Pipeline.RenderScale = RenderScales[qualityLevel];
        }
        catch (Exception)
        {
            // No render pipeline here: the scale stays as it was.
        }
    }

    /// <summary>One frame of the automatic controller: drop after 4 slow seconds, raise after 20 fast ones.</summary>
    internal void TickQuality()
    {
        float dt = platform.Time.RealDelta;
        if (dt <= 0f || dt > 0.5f)
            return;
        fpsAvg += ((1f / dt) - fpsAvg) * 0.05f;
        if (qualityMode != 0 || screen != Screen_.Run)
        {
            slowFor = fastFor = 0f;
            return;
        }
        qualityHold -= dt;
        slowFor = fpsAvg < 42f ? slowFor + dt : 0f;
        fastFor = fpsAvg > 56f ? fastFor + dt : 0f;
        if (slowFor > 4f && qualityLevel < 2)
        {
            if (RealNow - lastRaise < 90f)
                qualityLocked = true;
            ApplyQuality(qualityLevel + 1);
            slowFor = 0f;
            qualityHold = 60f;
            return;
        }
        if (fastFor > 20f && qualityLevel > 0 && qualityHold <= 0f && !qualityLocked)
        {
            ApplyQuality(qualityLevel - 1);
            fastFor = 0f;
            qualityHold = 30f;
            lastRaise = RealNow;
        }
    }
}
