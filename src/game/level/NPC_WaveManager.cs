using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// Three fixed waves inside a campaign level: each wave group is shown while it still needs kills, the next one
/// follows when its count reaches 0, and clearing the third wins the level. It sits on the level root's third child,
/// where the controller's wave kill report finds it.
/// </summary>
public sealed class NPC_WaveManager : Component
{
    public GameObject? firstWave, secondWave, thirdWave;
    public Transform?[] areasToSpawn = Array.Empty<Transform?>();
    public int firstWaveNumberToBeSpawned, secondWaveNumberToBeSpawned, thirdWaveNumberToBeSpawned;
    public bool spawned_firstWave = true, spawned_secondWave, spawned_thirdWave;
    public bool startedSpawning = true;
    private int spawnedNumber;

    // The counts are looked at once a frame: two kills in one frame (a grenade) take a count past 0, and the wave
    // is over all the same.
    protected override void Update()
    {
        if (spawned_firstWave)
        {
            if (firstWaveNumberToBeSpawned <= 0 && startedSpawning)
            {
                spawned_firstWave = false;
                spawned_secondWave = true;
                spawnedNumber = 0;
                spawnNPC();
            }
        }
        else if (spawned_secondWave)
        {
            if (secondWaveNumberToBeSpawned <= 0 && startedSpawning)
            {
                spawned_secondWave = false;
                spawned_thirdWave = true;
                spawnedNumber = 0;
                spawnNPC();
            }
        }
        else if (spawned_thirdWave)
        {
            if (thirdWaveNumberToBeSpawned <= 0 && startedSpawning)
            {
                spawned_thirdWave = false;
                startedSpawning = false;
                spawnedNumber = 0;
                spawnNPC();
            }
        }
        if (!startedSpawning)
        {
            startedSpawning = true;
            Gameplay_Script_Handler.gsh?.levelComplete_FailStatus(true);
        }
    }

    /// <summary>Shows the running wave's group while that wave still needs kills.</summary>
    public void spawnNPC()
    {
        if (spawned_firstWave) { if (spawnedNumber < firstWaveNumberToBeSpawned) firstWave?.SetActive(true); }
        else if (spawned_secondWave) { if (spawnedNumber < secondWaveNumberToBeSpawned) secondWave?.SetActive(true); }
        else if (spawned_thirdWave) { if (spawnedNumber < thirdWaveNumberToBeSpawned) thirdWave?.SetActive(true); }
    }

    /// <summary>One kill of the running wave (the first whose flag is set); nothing when no wave runs.</summary>
    public void CountKill()
    {
        if (spawned_firstWave) firstWaveNumberToBeSpawned--;
        else if (spawned_secondWave) secondWaveNumberToBeSpawned--;
        else if (spawned_thirdWave) thirdWaveNumberToBeSpawned--;
    }

    /// <summary>The wave running now, 1 to 3, or 0 when the waves are over.</summary>
    public int RunningWave => spawned_firstWave ? 1 : spawned_secondWave ? 2 : spawned_thirdWave ? 3 : 0;
}
