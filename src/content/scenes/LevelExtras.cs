using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// What a level needs beyond its map's marks, by level number: campaign level 1's rifle on the guard shack's table
/// and its sleepy sentry.
/// </summary>
internal static class LevelExtras
{
    public static void Apply(LevelContent c, int number, bool story)
    {
        if (!story && number == 1) Hut(c);
    }

    // The player wakes unarmed. The rifle lies on the shack's table; the sentry outside keeps his back to the huts
    // and falls to the rifle's three rounds (or one blow from behind).
    private static void Hut(LevelContent c)
    {
        var level = c.Level!;
        if (level.Waypoints.TryGetValue("rifle", out var spot))
        {
            var table = Table(spot.Position, c.Root.Transform.GetChild(0));
            RiflePickup(table + new Vector3(0, 0.05f, 0), c.Root.Transform.GetChild(0));
            c.Nav?.AddObstacle(spot.Position, new Vector3(1.4f, 1f, 0.8f));
        }
        var enemies = c.Enemies;
        if (enemies != null && enemies.Transform.ChildCount > 0)
        {
            var sentry = enemies.Transform.GetChild(0).GameObject;
            sentry.Name = "Sentry";
            if (sentry.GetComponent<Game.CharacterDamage>() is { } cd) cd.hitPoints = 70f;
        }
    }

    /// <summary>A plank table standing on the ground; returns the middle of its top.</summary>
    private static Vector3 Table(Vector3 at, Transform parent)
    {
        var go = new GameObject("table", parent);
        go.Transform.Position = at;
        const float top = 0.85f;
        var mb = new MeshBuilder();
        var wood = new Color(0.42f, 0.3f, 0.2f);
        mb.Box(new Vector3(0, top - 0.04f, 0), new Vector3(1.4f, 0.08f, 0.8f), wood);
        foreach (var (x, z) in new[] { (-0.62f, -0.32f), (0.62f, -0.32f), (-0.62f, 0.32f), (0.62f, 0.32f) })
            mb.Box(new Vector3(x, (top - 0.08f) / 2f, z), new Vector3(0.08f, top - 0.08f, 0.08f), wood * 0.85f);
        go.AddComponent(new MeshRenderer { Mesh = mb.Build("table"), IsStatic = true });
        go.AddComponent(new BoxCollider { Size = new Vector3(1.4f, top, 0.8f), Center = new Vector3(0, top / 2f, 0) });
        return at + new Vector3(0, top, 0);
    }

    /// <summary>An assault rifle lying still on a surface, to be picked up with the use key.</summary>
    private static void RiflePickup(Vector3 at, Transform parent)
    {
        const int rifle = 2;
        var go = new GameObject("Pickup " + WeaponCatalog.Get(rifle).Name, parent) { Layer = KitLayers.Pickup };
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, 70, 90);
        go.AddComponent(new MeshRenderer { Mesh = NpcFigure.GunMesh(rifle).mesh });
        go.AddComponent(new BoxCollider { Size = new Vector3(0.09f, 0.2f, 0.75f), Center = new Vector3(0, 0, 0.1f) });
        go.AddComponent(new WeaponPickup { WeaponNumber = rifle, Ammo = 30, Loaded = -1 });
    }
}
