using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>
/// Shows a hidden reinforcement group once the player (or the NPC it waits for) walks into its zone, or once the groups it watches are
/// out and down to a given number of living NPCs. It looks twice a second, which is soon enough for a squad
/// coming round a corner and costs nothing between looks.
/// </summary>
public sealed class ReinforcementRelease : Component
{
    private float nextLook;

    public GameObject? Group { get; set; }
    /// <summary>Groups whose living members are counted.</summary>
    public List<GameObject> Watch { get; } = new();
    /// <summary>Release when at most this many watched NPCs live; below 0 never by count.</summary>
    public int Left { get; set; } = -1;
    /// <summary>Release when the player (or <see cref="Who"/>) stands in this box (world centre and size); null never by place.</summary>
    public (Vector3 center, Vector3 size)? Zone { get; set; }
    /// <summary>The NPC whose arrival in the zone releases the group (a prisoner opening a door); the player when null.</summary>
    public Transform? Who { get; set; }
    public bool Released { get; private set; }

    protected override void Update()
    {
        if (Released || Time.GameTime < nextLook) return;
        nextLook = Time.GameTime + 0.5f;
        if (Group == null || !Group.IsAlive) return;
        // A level that is won or lost sends nobody more; its NPCs are cleared away and would count as down.
        if (Gameplay_Script_Handler.gsh is { level_complete_or_fail_event: true }) return;
        if (InZone() || WatchedDown()) Release();
    }

    public void Release()
    {
        if (Released) return;
        Released = true;
        if (Group != null && Group.IsAlive) Group.SetActive(true);
        Log.Info($"reinforcements {Group?.Name} move in");
    }

    private bool InZone()
    {
        if (Zone is not { } z) return false;
        Transform? who = Who;
        if (who != null)
        {
            // A releaser that fell on the way opens nothing.
            if (!who.GameObject.IsAlive || !who.GameObject.ActiveInHierarchy || who.GameObject.GetComponent<CharacterDamage>() is { hitPoints: <= 0f }) return false;
        }
        else who = PlayerLink.Current?.Transform;
        if (who == null) return false;
        var d = Vector3.Abs(who.Position - z.center);
        return d.X <= z.size.X / 2f && d.Y <= z.size.Y / 2f + 1f && d.Z <= z.size.Z / 2f;
    }

    private bool WatchedDown()
    {
        if (Left < 0) return false;
        bool anyOut = false;
        foreach (var g in Watch) if (g.IsAlive && g.ActiveInHierarchy) anyOut = true;
        return anyOut && Alive(Watch) <= Left;
    }

    /// <summary>
    /// The living NPCs of the groups that are out (shown), with the crews of their vehicles: a gunner waiting in
    /// his seat under the group and riders still on board are coming, so a group that arrives by lorry is not
    /// counted as down before it has climbed out.
    /// </summary>
    public static int Alive(IReadOnlyList<GameObject> groups)
    {
        int alive = 0;
        for (int k = 0; k < groups.Count; k++)
        {
            var g = groups[k];
            if (!g.IsAlive || !g.ActiveInHierarchy) continue;
            var t = g.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).GameObject.GetComponent<CharacterDamage>() is { hitPoints: > 0 }) alive++;
            if (g.GetComponent<LinkedObjects>() is not { } linked) continue;
            foreach (var o in linked.Objects)
            {
                if (!o.IsAlive || o.GetComponent<VehicleCrew>() is not { Wreck: null } crew) continue;
                if (crew.Gunner is { IsAlive: true } gunner && gunner.GetComponent<CharacterDamage>() is { hitPoints: > 0 }) alive++;
                foreach (var r in crew.Riders)
                    if (r.IsAlive && r.Transform.Parent == o.Transform && r.GetComponent<CharacterDamage>() is { hitPoints: > 0 }) alive++;
            }
        }
        return alive;
    }
}
