using System.Numerics;

namespace Frostline.Kit;

/// <summary>Loud noises (gunfire, explosions) that NPCs within earshot react to.</summary>
public static class NpcHearing
{
    /// <param name="position">where the noise was made</param>
    /// <param name="loudness">metres at which a keen ear still hears it</param>
    /// <param name="source">who made it (the player's transform for the player's shots)</param>
    /// <param name="byPlayer">the player made it</param>
    public static void Report(Vector3 position, float loudness, Engine.Transform? source, bool byPlayer)
    {
        var live = NpcController.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var n = live[i];
            if (n.IsActiveAndEnabled) n.Hear(position, loudness, source, byPlayer);
        }
    }
}
