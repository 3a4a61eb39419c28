using System.Numerics;

namespace Frostline.Kit;

/// <summary>Warns NPCs of something about to blow up near them (a live grenade), so they can run clear.</summary>
public static class NpcDanger
{
    /// <param name="position">where it lies</param>
    /// <param name="radius">how far its blast reaches</param>
    /// <param name="secondsLeft">until it goes off</param>
    public static void Report(Vector3 position, float radius, float secondsLeft)
    {
        var live = NpcController.Live;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var n = live[i];
            if (n.IsActiveAndEnabled) n.AvoidDanger(position, radius, secondsLeft);
        }
    }
}
