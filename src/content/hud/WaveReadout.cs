/*
 * Polls the survival handler late in each frame and rewrites the text only when the wave or the
 * remaining count has changed.
 */
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>Survival's read-out of the running wave and the enemies it still needs killed.</summary>
public sealed class WaveReadout : Component
{
    public Text? Target { get; set; }
    /// <summary>
    /// Since left is never below 0, int.MinValue cannot match it and the first read-out is always
    /// written.
    /// </summary>
    private int lastWave = -1, lastLeft = int.MinValue;

    protected override void LateUpdate()
    {
        var ssh = Survival_Script_Handler.ssh;
        if (Target == null || ssh == null) return;
        int wave = ssh.currentWave + 1, left = Math.Max(0, ssh.totalEnemiesToKill);
        if (wave == lastWave && left == lastLeft) return;
        lastWave = wave;
        lastLeft = left;
        Target.Content = LevelTexts.Format(LevelTexts.WaveReadout, wave, left);
    }
}
