using System.Diagnostics;

namespace Frostline.Engine;

/// <summary>
/// Where each frame's time goes, step by step (<see cref="FrameSection"/>): the frame loop and the backend time their
/// own steps into it. It costs two clock reads a step; frames are kept only while <see cref="Recording"/> (a bench).
/// </summary>
public sealed class FrameProfile
{
    public static readonly int SectionCount = Enum.GetValues<FrameSection>().Length;

    private readonly long[] ticks = new long[SectionCount];
    private readonly List<float> kept = new();

    /// <summary>Keep each frame's figures (benchmarks); otherwise each frame only replaces the last.</summary>
    public bool Recording { get; set; }

    /// <summary>Frames kept so far.</summary>
    public int Frames => kept.Count / SectionCount;

    public static long Now => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since start to the section; returns now, to start the next section from.</summary>
    public long Add(FrameSection section, long start)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)section] += now - start;
        return now;
    }

    /// <summary>Adds the time since start to the section, less what the inner section took meanwhile (it timed itself).</summary>
    public long AddExcluding(FrameSection section, long start, FrameSection inner)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)section] += now - start - ticks[(int)inner];
        return now;
    }

    /// <summary>Milliseconds of the section in the frame under way.</summary>
    public double Current(FrameSection section) => ticks[(int)section] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds the section took in a kept frame.</summary>
    public float Milliseconds(int frame, FrameSection section) => kept[frame * SectionCount + (int)section];

    internal void EndFrame()
    {
        if (Recording)
            for (int i = 0; i < SectionCount; i++) kept.Add((float)(ticks[i] * 1000.0 / Stopwatch.Frequency));
        Array.Clear(ticks);
    }
}
