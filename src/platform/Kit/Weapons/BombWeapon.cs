/*
 * Turns the held planting button into progress from 0 to 1 and raises the holder's BombPlanted
 * once when it is full. Begin must run before each new plant, as it clears Progress and Planted.
 * Letting go of the button only pauses: Tick leaves the progress where it was.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The bomb the player plants while the planting button is held; planting takes <see cref="PlantTime"/>.</summary>
public sealed class BombWeapon : PlayerWeapon
{
    private Transform? model;

    public float PlantTime { get; set; } = 3f;
    public float Progress { get; private set; }
    public bool Planted { get; private set; }
    public override string DisplayName => "Bomb";

    public static BombWeapon Create(Transform parent)
    {
        var go = new GameObject("Bomb", parent) { Layer = KitLayers.ViewModel };
        var b = go.AddComponent(new BombWeapon());
        var m = new GameObject("model", go.Transform) { Layer = KitLayers.ViewModel };
        m.Transform.LocalPosition = new Vector3(0.05f, -0.25f, 0.45f);
        m.Transform.LocalScale = new Vector3(0.22f, 0.12f, 0.16f);
        m.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(0.3f, 0.28f, 0.2f) });
        var led = new GameObject("led", m.Transform) { Layer = KitLayers.ViewModel };
        // In the scaled model's own units: 0.55 of its 0.12 height puts the light's centre just
        // above the top face, which is at 0.5.
        led.Transform.LocalPosition = new Vector3(0.3f, 0.55f, 0);
        led.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.2f);
        led.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(1f, 0.1f, 0.05f), Unlit = true });
        b.model = m.Transform;
        go.SetActive(false);
        return b;
    }

    /// <summary>Starts a fresh plant (the holder calls it when the bomb comes out).</summary>
    internal void Begin() { Progress = 0f; Planted = false; }

    internal override void Tick(IPlayerInput input, float dt)
    {
        if (Planted || !input.BombPlantingHold) return;
        // With PlantTime 3, a tick of 0.03 s adds 0.01, so 100 held ticks finish the plant. The
        // 0.01 floor keeps a zero PlantTime from dividing by zero.
        Progress = MathF.Min(1f, Progress + dt / MathF.Max(PlantTime, 0.01f));
        // Starts from the resting place set in Create and sinks to (0.05, -0.55, 0.65) at full
        // progress.
        if (model != null) model.LocalPosition = new Vector3(0.05f, -0.25f - 0.3f * Progress, 0.45f + 0.2f * Progress);
        if (Progress >= 1f)
        {
            // Set before the callback, so listeners see the plant as done and later ticks return
            // early.
            Planted = true;
            Holder?.BombPlanted.Invoke();
        }
    }
}
