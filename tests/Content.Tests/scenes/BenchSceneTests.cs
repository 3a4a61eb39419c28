using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Scenes;

public class BenchSceneTests
{
    private static (int enemies, int allies, int crates, Vector3[] crateSpots) Build(int npcs, int props)
    {
        using var host = new GameHost(SceneTable.Register, memoryStore: true);
        BenchScene.Npcs = npcs;
        BenchScene.Props = props;
        host.Load(BenchScene.SceneName).Frames(2);
        var all = GameObject.FindObjectsOfType<NpcController>();
        var crates = GameObject.Find("props")?.GetComponentsInChildren<Rigidbody>() ?? Array.Empty<Rigidbody>();
        return (all.Count(n => !n.IsAlly), all.Count(n => n.IsAlly), crates.Length, crates.Select(c => c.Transform.Position).ToArray());
    }

    [Theory]
    [InlineData(8, 0)]
    [InlineData(31, 200)]
    [InlineData(90, 2000)]
    public void The_bench_field_holds_the_asked_npcs_on_two_sides_and_the_asked_loose_crates(int npcs, int props)
    {
        var (enemies, allies, crates, _) = Build(npcs, props);
        Assert.Equal((npcs / 2, npcs - npcs / 2, props), (enemies, allies, crates));
    }

    [Fact]
    public void The_same_numbers_build_the_same_field()
    {
        var first = Build(12, 120).crateSpots;
        var second = Build(12, 120).crateSpots;
        Assert.Equal(first, second);
    }
}
