namespace Sim;

public sealed partial class World
{
    /// <summary>Last identifier handed out per kind.</summary>
    internal ushort nextEnemyId, nextShotId, nextGemId;
    /// <summary>The counter of that kind has passed 65535 and must skip identifiers still in use.</summary>
    internal bool enemyWrap, shotWrap, gemWrap;

    /// <summary>One tick of 0.05 s; the sub-steps run in a fixed order that other hosts share.</summary>
    public void Step()
    {
        Tick++;
        if (State != RunState.Running)
            return;
        if (ChoiceTimer > 0f)
        {
            ChoiceTimer = ChoiceTimer + -Rules.Dt;
            if (ChoiceTimer > 0f)
                return;
            for (var i = 0; i < Players.Count; i++)
            {
                if (Players[i].Choices is not null)
                    Pick(Players[i].Slot, 0);
            }
            return;
        }

        const float dt = Rules.Dt;
        Time = Time + dt;
        StepPlayers(dt);
        StepCamp(dt);
        var dealt = dealtAcc;
        dealtAcc = 0f;
        // Smoothed over about 300 steps; skill damage of this step counts here, shot damage in the next update.
        TeamDps = TeamDps + (dealt / dt - TeamDps) * 0.0033333334f;
        Spawn(dt);
        // The fast enemy step files its own packed grid, and the chains are filed anew just after it.
        if (Plain) BuildGrid();
        StepEnemies(dt);
        BuildGrid();
        StepLinks(dt);
        StepProjectiles(dt);
        StepGems(dt);
        StepLevels();
        StepRevive(dt);
        StepZone(dt);
        if (ConnectedCount() == 0 || ActiveCount() == 0)
            State = RunState.Lost;
        if (Time >= Rules.RunDuration + Rules.BossLimit && !ZoneActive && State == RunState.Running)
            State = RunState.Lost;
    }

    internal ushort NewEnemyId()
    {
        while (true)
        {
            var c = Advance(ref nextEnemyId, ref enemyWrap);
            if (!enemyWrap || !EnemyHolds(c))
                return c;
        }
    }

    internal ushort NewShotId()
    {
        while (true)
        {
            var c = Advance(ref nextShotId, ref shotWrap);
            if (!shotWrap || !ShotHolds(c))
                return c;
        }
    }

    internal ushort NewGemId()
    {
        while (true)
        {
            var c = Advance(ref nextGemId, ref gemWrap);
            if (!gemWrap || !GemHolds(c))
                return c;
        }
    }

    /// <summary>Moves a counter on by one, skipping 0; from the first wrap on, the caller must skip ids in use.</summary>
    private static ushort Advance(ref ushort counter, ref bool wrapped)
    {
        if (counter == ushort.MaxValue)
        {
            wrapped = true;
            counter = 1;
        }
        else
        {
            counter++;
        }
        return counter;
    }

    private bool EnemyHolds(ushort id)
    {
        for (var i = 0; i < Enemies.Count; i++)
        {
            if (Enemies[i].Id == id)
                return true;
        }
        return false;
    }

    private bool ShotHolds(ushort id)
    {
        for (var i = 0; i < Projectiles.Count; i++)
        {
            if (Projectiles[i].Id == id)
                return true;
        }
        return false;
    }

    private bool GemHolds(ushort id)
    {
        for (var i = 0; i < Gems.Count; i++)
        {
            if (Gems[i].Id == id)
                return true;
        }
        return false;
    }
}
