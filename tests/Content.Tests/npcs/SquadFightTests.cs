using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;
using Xunit.Abstractions;

namespace Frostline.Content.Tests.Npcs;

/// <summary>Two squads of four meet in the sandbox yard (huts, crates, fences and a ruin for cover) with no player about.</summary>
public class SquadFightTests
{
    private readonly ITestOutputHelper output;

    public SquadFightTests(ITestOutputHelper output) => this.output = output;

    private static NpcSquad Squad(string name, int faction, Vector3 at, float yaw, NpcRoute route, NavGrid nav)
    {
        var squad = NpcTemplates.Squad(name);
        var roles = new[] { NpcRole.Rifleman, NpcRole.Rifleman, NpcRole.Grenadier, NpcRole.Flanker };
        for (int i = 0; i < roles.Length; i++)
        {
            // Like for like: the same soldiers on both sides, only their colours differ.
            var go = NpcTemplates.Build(NpcKind.Soldier, name + i, 2, squad.Transform, role: roles[i]);
            var want = at + new Vector3((i - 1.5f) * 2.2f, 0, 0);
            if (nav.TryNearestWalkable(want, out int cx, out int cz, 3)) want = nav.CellToWorld(cx, cz);
            go.Transform.Position = want with { Y = 0 };
            go.Transform.EulerAngles = new Vector3(0, yaw, 0);
            var ai = go.GetComponent<NpcController>()!;
            ai.FollowPlayer = false;
            ai.Faction = faction;
            squad.Add(ai);
            if (i == 0) ai.SetRoute(route);
        }
        return squad;
    }

    [Fact]
    public void Two_squads_fight_it_out_in_minutes_keeping_apart_and_using_cover()
    {
        using var host = new GameHost();
        var level = LevelBuilder.Build(LevelLoader.LoadBuiltIn("sandbox"));
        var g = level.Grid;
        var nav = NavGrid.FromMap(g);
        new GameObject("Navigation").AddComponent(new NavSurface { Grid = nav });
        var toSouth = new GameObject("route_red").AddComponent(new NpcRoute());
        toSouth.AddPoint(g.CellCenter(13, 9)).AddPoint(g.CellCenter(12, 3));
        var toNorth = new GameObject("route_blue").AddComponent(new NpcRoute());
        toNorth.AddPoint(g.CellCenter(13, 5)).AddPoint(g.CellCenter(12, 12));
        var red = Squad("Red ", 2, g.CellCenter(13, 13), 180f, toSouth, nav);
        var blue = Squad("Blue ", 1, g.CellCenter(12, 1), 0f, toNorth, nav);
        var all = red.Members.Concat(blue.Members).ToList();
        int grenades = 0;
        foreach (var n in all) n.ThrewGrenade.Add(_ => grenades++);

        var spacing = new List<float>();
        int fightingSamples = 0, hiddenSamples = 0;
        float contact = -1f, ended = -1f;
        for (int step = 0; step < 2 * 360 && ended < 0f; step++)
        {
            host.Seconds(0.5f);
            foreach (var squad in new[] { red, blue })
                foreach (var n in squad.Members)
                {
                    if (!n.IsActiveAndEnabled) continue;
                    float nearest = float.MaxValue;
                    foreach (var m in squad.Members)
                        if (m != n && m.IsActiveAndEnabled) nearest = MathF.Min(nearest, Vector3.Distance(m.Transform.Position, n.Transform.Position));
                    if (!n.IsFighting || n.Target == null) continue;
                    if (contact < 0f) contact = Time.GameTime;
                    if (nearest < float.MaxValue) spacing.Add(nearest);
                    fightingSamples++;
                    if (!nav.HasLineOfSight(n.Transform.Position + new Vector3(0, 1f, 0), n.Target.Position + new Vector3(0, 1f, 0))) hiddenSamples++;
                }
            if (red.AliveCount == 0 || blue.AliveCount == 0) ended = Time.GameTime;
        }
        spacing.Sort();
        float medianGap = spacing.Count > 0 ? spacing[spacing.Count / 2] : 0f;
        float hiddenShare = fightingSamples > 0 ? (float)hiddenSamples / fightingSamples : 0f;
        int shots = all.Sum(n => n.Attack?.ShotsFired ?? 0), hits = all.Sum(n => n.Attack?.Hits ?? 0);
        output.WriteLine($"squad fight: contact at {contact:0.0} s, over at {ended:0.0} s ({ended - contact:0.0} s of fighting); " +
                         $"red {red.AliveCount} and blue {blue.AliveCount} left; {shots} shots, {hits} hits, {grenades} grenades; " +
                         $"median gap to the nearest squad-mate {medianGap:0.0} m; hidden from their target {hiddenShare:P0} of the time");

        Assert.True(ended > 0f, "one side is wiped out within six minutes");
        Assert.InRange(ended - contact, 30f, 300f);
        Assert.True(medianGap >= 2.5f, $"squad-mates keep apart: median gap {medianGap:0.0} m");
        Assert.True(hiddenShare >= 0.25f, $"fighters spend time in cover: {hiddenShare:P0}");
    }
}
