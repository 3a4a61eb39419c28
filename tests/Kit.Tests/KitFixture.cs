using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit.Tests;

/// <summary>A player on a floor, driven by a scripted input record, and damage dummies to shoot at.</summary>
internal sealed class KitFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly ScriptedInput Input = new();
    public PlayerRig Rig = null!;

    public KitFixture(Action? beforePlayer = null)
    {
        Host = new GameHost(memoryStore: true);
        beforePlayer?.Invoke();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        Rig = PlayerRig.Build(Vector3.Zero);
        Rig.Player.InputSource = Input;
        Host.Frames(2);
    }

    public PlayerWeapons Weapons => Rig.Weapons;

    /// <summary>Carries a weapon number and draws it, waiting for the switch to end.</summary>
    public Gun Draw(int weaponNumber)
    {
        var gun = Weapons.GunOf(weaponNumber)!;
        Weapons.MarkCarried(gun.Position);
        Weapons.SelectWeapon(gun.Position);
        Host.Seconds(0.6f);
        return gun;
    }

    /// <summary>One frame with a press, then the presses cleared.</summary>
    public void Press(Action<ScriptedInput> set)
    {
        set(Input);
        Host.Frames(1);
        Input.ClearPresses();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the damage it takes.</summary>
internal sealed class Dummy : Component, IDamageable
{
    public readonly List<(float damage, Vector3 from, bool isPlayer, bool isExplosion)> Hits = new();
    public float Total => Hits.Sum(h => h.damage);

    public static Dummy At(Vector3 center, Vector3 size)
    {
        var go = new GameObject("dummy");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go.AddComponent<Dummy>();
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody) =>
        Hits.Add((damage, attackerPos, isPlayer, isExplosion));
}
