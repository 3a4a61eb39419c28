using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Game.Tests.level;

/// <summary>A stand-in player that records bullet time and hurt.</summary>
internal sealed class FakePlayer : Component, IPlayerCombatant
{
    public float HitPoints { get; set; } = 100f;
    public Vector3 EyePosition => Transform.Position + new Vector3(0, 1.6f, 0);
    public Vector3 Velocity { get; set; }
    public bool IsMeleeSwinging { get; set; }
    public GameObject? WalkerObject => GameObject;
    public Collider? WalkerCapsule => null;
    public float CapsuleHeight => 2f;
    public List<float> BulletTimes { get; } = new();
    public float Hurt;
    public void StartBulletTime(float seconds) => BulletTimes.Add(seconds);
    public void TakeDamage(float damage, Vector3 attackerPosition) => Hurt += damage;
}

/// <summary>A level with a controller stand-in, a registry, a player and NPCs built from the kit's figures.</summary>
internal sealed class NpcFixture : IDisposable
{
    public readonly GameHost Host = new();
    public readonly Gameplay_Script_Handler Gsh;
    public readonly NpcRegistry Registry;
    public readonly FakePlayer Player;
    public readonly Template GunItem = new("gunItem", () =>
    {
        var go = new GameObject("gunItem");
        go.AddComponent(new WeaponPickup { WeaponNumber = 2 });
        return go;
    });

    public NpcFixture(int level = 7, bool story = false, bool survival = false)
    {
        // The controller reads the played level from the store, as a level scene does.
        Prefs.SetInt(MyGameConstants.currentLevel, level);
        Gsh = new GameObject("GameplayController").AddComponent(new Gameplay_Script_Handler { selectedLevel_Prefs = level, isInStoryMode = story, isInSurvivalMode = survival });
        Registry = new GameObject("npcReg").AddComponent<NpcRegistry>();
        Player = new GameObject("Player").AddComponent<FakePlayer>();
        Player.Transform.Position = new Vector3(0, 0, -30);
        PlayerLink.Current = Player;
    }

    /// <summary>An NPC whose brain is switched off, so only the damage rules act on it.</summary>
    public (NpcController ai, CharacterDamage cd) Npc(string name, NpcKind kind = NpcKind.Soldier, float hp = 100f, bool brain = false, Vector3 at = default)
    {
        var go = NpcFigure.Build(kind, name);
        go.Transform.Position = at;
        var ai = go.GetComponent<NpcController>()!;
        ai.Enabled = brain;
        var cd = go.AddComponent(new CharacterDamage { hitPoints = hp, gunItem = GunItem, gunObj = go.GetComponent<FigureRig>()!.Gun });
        Registry.Register(ai);
        return (ai, cd);
    }

    /// <summary>An NPC with one physics body (no ragdoll), as a plain object.</summary>
    public (NpcController ai, CharacterDamage cd) SingleBodyNpc(string name, Template? deadReplacement = null)
    {
        var go = new GameObject(name);
        go.AddComponent(new Rigidbody { IsKinematic = true });
        var agent = go.AddComponent<NavAgent>();
        var ai = go.AddComponent(new NpcController { Agent = agent });
        var cd = go.AddComponent(new CharacterDamage { deadReplacement = deadReplacement });
        Registry.Register(ai);
        return (ai, cd);
    }

    public static void Hit(CharacterDamage cd, float damage, bool isPlayer = true, Transform? attacker = null, bool explosion = false) =>
        cd.ApplyDamage(damage, new Vector3(0, 0, 1), new Vector3(0, 1.5f, -5), attacker, isPlayer, explosion, null);

    public void Dispose() => Host.Dispose();
}
