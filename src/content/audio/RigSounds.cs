/*
 * Turns the events of one player rig into sound. Awake loads the clips, puts a source on the rig's
 * camera object and subscribes the handlers; from then on the weapon, walker and player events
 * drive everything until OnDestroy unsubscribes. Shots, handling, steps, pain and the hit tick go
 * through Play to that source, while impacts go to the mixer at the hit point. The handlers share
 * small pieces of state, the last take used and the last frame or time a sound played, which vary
 * repeats and limit bursts.
 */
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content.Audio;

/// <summary>
/// The player's sounds: its own shots and weapon handling from the eye, the hit-marker tick, pain, and footsteps
/// by the ground; bullet impacts placed where they land. Takes are varied so repeats do not drone, and bursts are
/// limited per frame (eight shotgun pellets make one volley of impacts, not eight).
/// </summary>
public sealed class RigSounds : Component
{
    public const int MaxImpactsPerFrame = 3;
    public const float PainInterval = 0.45f;

    private readonly AudioClip[] shots = new AudioClip[WeaponCatalog.Count];
    private readonly AudioClip[] reloads = new AudioClip[WeaponCatalog.Count];
    private readonly AudioClip[] cycles = new AudioClip[WeaponCatalog.Count];
    private AudioClip[] stepsSnow = Array.Empty<AudioClip>(), stepsHard = Array.Empty<AudioClip>();
    private AudioClip[] impactsHard = Array.Empty<AudioClip>(), impactsSoft = Array.Empty<AudioClip>(), impactsFlesh = Array.Empty<AudioClip>();
    private AudioClip[] pains = Array.Empty<AudioClip>();
    private AudioClip? roundIn, dry, swing, toss, tick;
    private int lastStep = -1, lastImpact = -1, lastPain = -1, impactFrame = -1, impactsThisFrame, tickFrame = -1;
    /// <summary>
    /// Starts well in the past so that a hurt at game time 0 passes the interval check (0 + 10 is
    /// more than 0.45).
    /// </summary>
    private float painAt = -10f;

    public required PlayerRig Rig { get; init; }

    /// <summary>The eye's 2D source the player's own sounds play from.</summary>
    public AudioSource? Source { get; private set; }

    protected override void Awake()
    {
        for (int n = 0; n < WeaponCatalog.Count; n++)
        {
            shots[n] = SoundBank.Get(WeaponSounds.ShotOf(n));
            reloads[n] = SoundBank.Get(WeaponSounds.ReloadOf(n));
            cycles[n] = SoundBank.Get(WeaponSounds.CycleOf(n));
        }
        stepsSnow = Takes(SoundBank.StepSnow, SoundBank.StepTakes);
        stepsHard = Takes(SoundBank.StepHard, SoundBank.StepTakes);
        impactsHard = Takes(SoundBank.ImpactHard, SoundBank.ImpactHardTakes);
        impactsSoft = Takes(SoundBank.ImpactSnow, SoundBank.ImpactSoftTakes);
        impactsFlesh = Takes(SoundBank.ImpactFlesh, SoundBank.ImpactSoftTakes);
        pains = Takes(SoundBank.Pain, SoundBank.PainTakes);
        roundIn = SoundBank.Get(SoundBank.ShellIn);
        dry = SoundBank.Get(SoundBank.EmptyClick);
        swing = SoundBank.Get(SoundBank.KnifeSwing);
        toss = SoundBank.Get(SoundBank.GrenadeThrow);
        tick = SoundBank.Get(SoundBank.HitTick);

        Source = Rig.Camera.GameObject.AddComponent(new AudioSource());
        // Subscribed only after the clip arrays are filled, since Pick would index out of range on
        // an empty one.
        Rig.Weapons.ShotFired.Add(OnShot);
        Rig.Weapons.Cued.Add(OnCue);
        Rig.Weapons.TargetHit.Add(OnHit);
        Rig.Walker.Stepped.Add(OnStep);
        Rig.Player.Hurt.Add(OnHurt);
    }

    private static AudioClip[] Takes(string prefix, int count)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = SoundBank.Get(SoundBank.Take(prefix, i));
        return clips;
    }

    // A different take from the last one, so no two in a row are the same.
    private static AudioClip Pick(AudioClip[] takes, ref int last)
    {
        // Steps forward from the last take and wraps. With three takes and last = 1, offsets 0 and
        // 1 give takes 2 and 0; an offset of 2 would return to 1, so the rule rests on Range
        // leaving out its upper bound.
        int i = takes.Length < 2 ? 0 : (last + 1 + GameRandom.Range(0, takes.Length - 1)) % takes.Length;
        last = i;
        return takes[i];
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip != null && Source != null && Source.IsAlive) Source.PlayOneShot(clip, volume * WeaponSounds.EffectsVolume());
    }

    private void OnShot(PlayerWeapon weapon)
    {
        if (weapon is Gun gun && WeaponCatalog.IsValid(gun.Info.Number)) Play(shots[gun.Info.Number], 0.9f);
    }

    private void OnCue(WeaponCueArgs e)
    {
        // Stays -1 for anything but a catalogued gun, which silences the cues that need a clip per
        // gun; the other cues use shared clips.
        int n = e.Weapon is Gun g && WeaponCatalog.IsValid(g.Info.Number) ? g.Info.Number : -1;
        switch (e.Cue)
        {
            case WeaponCue.Reload: if (n >= 0) Play(reloads[n], 0.7f); break;
            case WeaponCue.RoundIn: Play(roundIn, 0.7f); break;
            case WeaponCue.Cycle: if (n >= 0) Play(cycles[n], 0.7f); break;
            case WeaponCue.DryFire: Play(dry, 0.8f); break;
            case WeaponCue.Swing: Play(swing, 0.7f); break;
            case WeaponCue.Throw: Play(toss, 0.8f); break;
        }
    }

    private void OnHit(ShotHit hit)
    {
        int frame = Time.FrameCount;
        // One tick per frame, its loudness set by the first marked hit. It comes before the impact
        // cap, so a hit whose impact is dropped can still tick.
        if (hit.Marker != HitMarkerKind.None && tickFrame != frame)
        {
            tickFrame = frame;
            Play(tick, hit.Marker is HitMarkerKind.Kill or HitMarkerKind.HeadKill ? 0.75f : 0.55f);
        }
        if (impactFrame != frame) { impactFrame = frame; impactsThisFrame = 0; }
        // Of eight pellets landing in one frame, the first three sound and five return here.
        if (++impactsThisFrame > MaxImpactsPerFrame) return;
        var takes = hit.Surface switch
        {
            SurfaceKind.Flesh => impactsFlesh,
            SurfaceKind.Snow or SurfaceKind.Dirt => impactsSoft,
            _ => impactsHard,
        };
        // The surfaces share lastImpact; Pick's modulo keeps it in range whatever the length of
        // the set.
        AudioMixer.PlayOneShot(Pick(takes, ref lastImpact), 0.6f * WeaponSounds.EffectsVolume(), hit.Point);
    }

    private void OnStep(Footstep step)
    {
        bool soft = step.Ground is SurfaceKind.Snow or SurfaceKind.Dirt;
        // A step of loudness 0.5 gives 0.425, or about 0.49 sprinting; a landing ignores loudness.
        float volume = (step.Landing ? 0.6f : 0.3f + 0.25f * Math.Clamp(step.Loudness, 0f, 1f)) * (step.Sprinting ? 1.15f : 1f);
        Play(Pick(soft ? stepsSnow : stepsHard, ref lastStep), volume);
    }

    private void OnHurt(float damage)
    {
        // Ignored hurts leave painAt alone, so steady damage still brings a grunt once each
        // interval has passed.
        if (damage <= 0f || Time.GameTime - painAt < PainInterval) return;
        painAt = Time.GameTime;
        Play(Pick(pains, ref lastPain), 0.8f);
    }

    protected override void OnDestroy()
    {
        Rig.Weapons.ShotFired.Remove(OnShot);
        Rig.Weapons.Cued.Remove(OnCue);
        Rig.Weapons.TargetHit.Remove(OnHit);
        Rig.Walker.Stepped.Remove(OnStep);
        Rig.Player.Hurt.Remove(OnHurt);
    }
}
