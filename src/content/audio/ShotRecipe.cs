namespace Frostline.Content.Audio;

/// <summary>
/// The make-up of one gunshot: the muzzle's crack, the noise body of the blast, the low thump, the outdoor tail
/// with an echo off the far hills, and the mechanism's clack. Seconds, hertz and levels 0 to about 1.
/// </summary>
internal readonly record struct ShotRecipe
{
    public uint Seed { get; init; }
    public float Length { get; init; }
    /// <summary>The supersonic snap of a rifle round: a bipolar pulse this many milliseconds wide (0: none).</summary>
    public float SnapMs { get; init; }
    public float CrackLevel { get; init; }
    public float CrackFreq { get; init; }
    public float CrackDecay { get; init; }
    public float BodyLevel { get; init; }
    public float BodyCutoff { get; init; }
    public float BodyDecay { get; init; }
    public float ThumpLevel { get; init; }
    public float ThumpFreq { get; init; }
    public float ThumpDecay { get; init; }
    public float TailLevel { get; init; }
    public float TailCutoff { get; init; }
    public float TailDecay { get; init; }
    public float EchoDelay { get; init; }
    public float EchoLevel { get; init; }
    public float MechLevel { get; init; }
    public float MechDelay { get; init; }
    public float MechFreq { get; init; }
}
