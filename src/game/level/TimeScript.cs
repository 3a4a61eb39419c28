using System.Collections;
using System.Globalization;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// A countdown in whole seconds with a read-out, running while its object is shown: the warm-up between survival
/// waves (reaching zero releases the next wave) and the visible bomb countdown. Hiding the object stops it and
/// resets it to 5 s.
/// </summary>
public sealed class TimeScript : Component
{
    public const float WarningBelow = 15f;
    public static readonly Color Warning = new(1f, 0.2f, 0.15f);

    public Text? TimerText;
    public float TimerVal;
    public float defaultTimer = 5f;
    public bool mm_ss;
    public bool Stop;
    public float minutes;
    public float seconds;

    protected override void OnEnable()
    {
        defaultTimer = 5f;
        if (TimerText != null) TimerText.Content = TimerVal.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(TimeCounter());
        Invoke(DelaySpawn, 0.5f);
    }

    protected override void OnDisable()
    {
        TimerVal = defaultTimer;
        if (TimerText != null) TimerText.Color = Color.White;
    }

    public void DelaySpawn()
    {
        if (Gameplay_Script_Handler.gsh is { isInSurvivalMode: true }) StartCoroutine(delayedLevelFail());
    }

    /// <summary>Waits 3 s, then counts (nothing in the game starts it).</summary>
    public IEnumerator TimerStart()
    {
        yield return new WaitForSeconds(3f);
        yield return TimeCounter();
    }

    public IEnumerator TimeCounter()
    {
        while (true)
        {
            Stop = TimerVal == 0f;
            yield return new WaitForSeconds(1f);
            if (!Stop)
            {
                TimerVal -= 1f;
                Log.Debug("this.TimerVal  :" + TimerVal.ToString(CultureInfo.InvariantCulture));
            }
            if (mm_ss)
            {
                minutes = MathF.Floor(TimerVal / 60f);
                seconds = TimerVal % 60f;
                if (!Stop && TimerText != null)
                    TimerText.Content = LocalizationText.GetLocalizeTextByKey("Time Left: ") + string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
            }
            else if (!Stop && TimerText != null) TimerText.Content = TimerVal.ToString(CultureInfo.InvariantCulture);
            if (TimerVal < WarningBelow && TimerText != null) TimerText.Color = Warning;
        }
    }

    /// <summary>In survival: at zero the warm-up ends and the next wave is released.</summary>
    public IEnumerator delayedLevelFail()
    {
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            if (TimerVal == 0f && Survival_Script_Handler.ssh is { } ssh)
            {
                ssh.totalEnemiesToKill--;
                if (ssh.totalEnemiesToKill == 0)
                {
                    ssh.warmUpTime();
                    ssh.currentWave++;
                }
                ssh.spawnEnemies();
                yield return null;
            }
        }
    }
}
