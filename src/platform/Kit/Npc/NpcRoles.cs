namespace Frostline.Kit;

/// <summary>How each role changes a soldier's eyes, aim and gun from the difficulty's row, and the names level files use.</summary>
public static class NpcRoles
{
    /// <summary>The role of a name as level files write it ("sniper", "machine-gunner" or "mg", ...); false for an unknown name.</summary>
    public static bool TryParse(string name, out NpcRole role)
    {
        switch (name.Trim().ToLowerInvariant())
        {
            case "rifleman" or "soldier": role = NpcRole.Rifleman; return true;
            case "sniper": role = NpcRole.Sniper; return true;
            case "machine-gunner" or "machinegunner" or "mg" or "gunner": role = NpcRole.MachineGunner; return true;
            case "grenadier": role = NpcRole.Grenadier; return true;
            case "flanker": role = NpcRole.Flanker; return true;
            default: role = NpcRole.Rifleman; return false;
        }
    }

    /// <summary>The tuning a soldier of the role fights with at a difficulty.</summary>
    public static NpcTuning TuningFor(NpcRole role, NpcTuning t) => role switch
    {
        // A long look through a scope: sees far in a narrow cone, takes its time, rarely misses, hits hard.
        NpcRole.Sniper => t with
        {
            SightRange = t.SightRange * 2.4f,
            FieldOfView = t.FieldOfView * 0.6f,
            ReactionTime = t.ReactionTime + 1.2f,
            FireDistanceMin = 20f,
            FireDistanceMax = t.SightRange * 2.4f,
            BaseAccuracy = MathF.Min(0.92f, t.BaseAccuracy + 0.35f),
            AccuracyLossPerMetre = t.AccuracyLossPerMetre * 0.15f,
            ShotDamage = t.ShotDamage * 7f,
            FireInterval = 2.8f,
            Magazine = 5,
            ReloadTime = 3.5f,
        },
        // Long bursts that keep heads down, loose at range.
        NpcRole.MachineGunner => t with
        {
            SightRange = t.SightRange * 1.4f,
            FireDistanceMax = t.SightRange * 1.4f,
            BaseAccuracy = t.BaseAccuracy - 0.12f,
            AccuracyLossPerMetre = t.AccuracyLossPerMetre * 0.6f,
            FireInterval = 0.11f,
            Magazine = 100,
            ReloadTime = 5f,
            ShotDamage = t.ShotDamage * 0.9f,
        },
        NpcRole.Grenadier => t with { FireDistanceMin = t.FireDistanceMin + 3f },
        NpcRole.Flanker => t with { FireDistanceMin = t.FireDistanceMin - 2f, FireDistanceMax = t.FireDistanceMax - 4f },
        _ => t,
    };

    /// <summary>Seconds between a soldier's grenades by role; 0 for roles that carry none.</summary>
    public static float GrenadeInterval(NpcRole role) => role switch
    {
        NpcRole.Grenadier => 12f,
        NpcRole.Rifleman or NpcRole.Flanker => 40f,
        _ => 0f,
    };

    /// <summary>Grenades a soldier of the role carries into a fight.</summary>
    public static int Grenades(NpcRole role) => role switch
    {
        NpcRole.Grenadier => 3,
        NpcRole.Rifleman or NpcRole.Flanker => 1,
        _ => 0,
    };

    /// <summary>Rounds in one burst and the pause after it.</summary>
    public static (int min, int max, float pause) Bursts(NpcRole role) => role switch
    {
        NpcRole.MachineGunner => (8, 16, 1.1f),
        NpcRole.Sniper => (1, 1, 0f),
        _ => (3, 6, 0.9f),
    };
}
