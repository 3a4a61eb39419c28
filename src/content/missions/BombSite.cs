/*
 * Sets up the bomb objective: where it may be planted, how planting looks and sounds, and what
 * happens when the charge blows. Wire connects the level's target zone to the HUD's bomb button,
 * then hangs a timed animation clip and its sound events on the player's bomb weapon. PlantedBomb
 * builds the charge in advance and hides it. Two weapon events then drive the rest:
 * BombPlantingStarted plays the clip, and BombPlanted moves the hidden charge in front of the
 * player and shows it. The BombDetonating component is shared by both halves, since it plays the
 * planting sounds and also the final blast.
 */
using System.Numerics;
using Frostline.Content.Audio;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The bomb objective of a destruction level: the target area is the planting zone, the planting button and its
/// key only work inside it, the bomb in the player's hands plays its planting animation (the stick goes, the
/// four sounds), and the planted charge at the player's feet starts the countdown and blows when its fuse ends.
/// </summary>
internal static class BombSite
{
    public const float PlantSeconds = 3f, DefaultFuse = 20f;
    public const string PlantingClip = "BombPlanting";

    public static void Wire(LevelScene scene, LevelInstance level, MissionCues? cues)
    {
        var hud = scene.Hud;
        var rig = scene.Rig;
        // The caller must have checked that the level has a final destination; nothing here copes
        // with null.
        var zone = level.FinalDestination!;
        var button = hud.BombButton;
        zone.AddComponent(new PlantingTrigger { bombPlantingBtn = button });
        if (rig.Root.GetComponent<InputControl>() is { } input) input.bombControl = button;
        // The button belongs to the HUD, so the hint is added only when it has none yet.
        if (button.GetComponent<PlantHint>() == null) button.AddComponent(new PlantHint { Target = hud.HintLine });
        if (hud.Countdown.Transform.Find("timerPanel/label")?.GameObject.GetComponent<Text>() is { } label)
            label.Content = LocalizationText.GetLocalizeTextByKey(MissionTexts.Detonation, MissionTexts.Detonation);

        // Without a bomb weapon in that slot the zone, button and label stay connected, but no
        // clip or charge is made.
        if (rig.Weapons.At(PlayerWeapons.BombPosition) is not BombWeapon bomb) return;
        bomb.PlantTime = PlantSeconds;
        var sounds = bomb.GameObject.AddComponent(new BombDetonating
        {
            _bombPlanted = SoundBank.Get(SoundBank.BombPlanted), _bombCountDown = SoundBank.Get(SoundBank.BombCountdown),
            _bombTicking = SoundBank.Get(SoundBank.BombTicking), _bombDetonated = SoundBank.Get(SoundBank.BombDetonation),
        });
        // The planting animation: the stick goes as the player kneels, the charge clunks down, arms and ticks.
        var clip = new AnimationClip(PlantingClip)
            .Event(0.05f, sounds.DisableMovement)
            .Event(0.7f, sounds.PlayBombPlanted)
            .Event(1.7f, sounds.PlayBombCountDown)
            .Event(2.6f, sounds.PlayBombticking);
        // The same three seconds set the weapon's PlantTime, so clip and planting end together.
        // The last event is at 2.6, which leaves 0.4 seconds; a PlantSeconds below 2.6 would put
        // it past the clip's end.
        clip.Length = PlantSeconds;
        var animation = bomb.GameObject.AddComponent(new Animation { PlayAutomatically = false });
        animation.AddClip(clip);
        // The look control and PlantingMotion must share one offsets component, or the planting
        // motion would not reach the camera.
        var offsets = rig.Root.GetComponent<CamAndWeapAnims>() ?? rig.Root.AddComponent<CamAndWeapAnims>();
        rig.Look.Offsets = offsets;
        bomb.GameObject.AddComponent(new PlantingMotion { Bomb = bomb, Offsets = offsets, Animation = animation });
        rig.Weapons.BombPlantingStarted.Add(() => animation.Play(PlantingClip));

        var planted = PlantedBomb(level, sounds, rig);
        rig.Weapons.BombPlanted.Add(() =>
        {
            // The pattern also matches a null handler, so the charge appears only while a level is
            // running, undecided, and no charge is showing.
            if (planted.ActiveSelf || Gameplay_Script_Handler.gsh is not { level_complete_or_fail_event: false }) return;
            // Flattening the direction keeps the distance at 0.8 whatever the pitch; the height
            // then comes from the ground.
            var feet = rig.Root.Transform.Position + Flat(rig.Root.Transform.Forward) * 0.8f;
            planted.Transform.Position = feet with { Y = level.Grid.GroundHeight(feet.X, feet.Z) };
            planted.Transform.Rotation = rig.Root.Transform.Rotation;
            button.SetActive(false);
            planted.SetActive(true);
            cues?.Fire(LevelDialogCue.Planted);
        });
    }

    /// <summary>The charge, hidden until planted: its model with a blinking light, the set-up's script, the fuse.</summary>
    private static GameObject PlantedBomb(LevelInstance level, BombDetonating sounds, PlayerRig rig)
    {
        var go = new GameObject("plantedBomb", level.Root.Transform);
        var box = new GameObject("charge", go.Transform);
        box.Transform.LocalPosition = new Vector3(0, 0.13f, 0);
        box.Transform.LocalScale = new Vector3(0.5f, 0.26f, 0.36f);
        box.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(0.3f, 0.28f, 0.2f) });
        var led = new GameObject("led", go.Transform);
        led.Transform.LocalPosition = new Vector3(0.12f, 0.28f, 0.05f);
        led.Transform.LocalScale = new Vector3(0.06f, 0.04f, 0.06f);
        led.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(1f, 0.1f, 0.05f), Unlit = true });
        // Pairs of equal keys hold each size, so the light stays on until 0.45, snaps off by 0.46
        // and stays off until the loop restarts at 0.9.
        var blink = new AnimationClip("blink", AnimationWrapMode.Loop)
            .Scale("led", 0f, new Vector3(0.06f, 0.04f, 0.06f)).Scale("led", 0.45f, new Vector3(0.06f, 0.04f, 0.06f))
            .Scale("led", 0.46f, Vector3.Zero).Scale("led", 0.9f, Vector3.Zero);
        go.AddComponent(new Animation { Clip = blink, PlayAutomatically = true });
        var script = go.AddComponent<BombPlantedScript>();
        var charge = go.AddComponent(new ExplosiveObject { Kind = ExplosiveKind.Charge, HitPoints = 1e9f, Radius = 12f, MaxDamage = 650f, Push = 14f });
        // A timer of 45 gives a 45 second fuse; zero or less falls back to 20.
        float fuse = level.Map.Descriptor.TimerSeconds > 0 ? level.Map.Descriptor.TimerSeconds : DefaultFuse;
        var timed = go.AddComponent(new TimedExplosive { FuseSeconds = fuse, Explosive = charge });
        timed.Blasted.Add(sounds.PlayBombDetonation);
        timed.Blasted.Add(script.Blasted);
        // The ground shakes under whoever is near enough to feel it.
        timed.Blasted.Add(() =>
        {
            // The shake fades linearly with distance: at 40 units the factor is 0.5, giving 4.5, 2
            // and 3, and from 80 on there is none.
            float d = Vector3.Distance(rig.Root.Transform.Position, go.Transform.Position);
            if (d < 80f) rig.Look.Punch(9f * (1f - d / 80f), 4f * (1f - d / 80f), 6f * (1f - d / 80f));
        });
        go.SetActive(false);
        return go;
    }

    private static Vector3 Flat(Vector3 v)
    {
        // A nearly vertical vector has no usable heading, and normalizing a zero one would give
        // NaN, so +Z stands in.
        var f = new Vector3(v.X, 0, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
