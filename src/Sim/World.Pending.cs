/*
 * Declares the phases of a tick that Step runs in order and the effect call the skills make, and
 * looks for a boss in the enemy list.
 */
namespace Sim;

public sealed partial class World
{
    partial void StepPlayers(float dt);
    partial void StepCamp(float dt);
    partial void Spawn(float dt);
    partial void StepEnemies(float dt);
    partial void StepLinks(float dt);
    partial void StepProjectiles(float dt);
    partial void Ghost(float x, float y, byte kind, float life);

    private bool BossAlive()
    {
        for (var i = 0; i < Enemies.Count; i++)
        {
            // Goes by type alone, so a listed boss counts whatever its Hp.
            if (Enemies[i].Type == EnemyType.Boss)
                return true;
        }
        return false;
    }
}
