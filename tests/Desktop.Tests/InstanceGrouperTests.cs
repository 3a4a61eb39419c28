using System.Numerics;

namespace Frostline.Desktop.Tests;

public class InstanceGrouperTests
{
    private sealed class FakeMesh;

    private static readonly FakeMesh Arm = new(), Leg = new();
    private static readonly Vector4 Green = new(0.3f, 0.5f, 0.2f, 1f), Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0, 0);

    // Each case: the second draw differs from the first in one respect (or none), and must share its run only when
    // alike; a colour of its own is no difference, since every copy carries its colour.
    [Theory]
    [InlineData("alike", true)]
    [InlineData("other mesh", false)]
    [InlineData("other texture", false)]
    [InlineData("other colour", true)]
    [InlineData("unlit", false)]
    public void SharesARunOnlyWhenEveryPartOfTheLookMatches(string change, bool shared)
    {
        var g = new InstanceGrouper<FakeMesh>();
        g.Add(Arm, 7, Green, false, At(0));
        switch (change)
        {
            case "alike": g.Add(Arm, 7, Green, false, At(1)); break;
            case "other mesh": g.Add(Leg, 7, Green, false, At(1)); break;
            case "other texture": g.Add(Arm, 8, Green, false, At(1)); break;
            case "other colour": g.Add(Arm, 7, Grey, false, At(1)); break;
            case "unlit": g.Add(Arm, 7, Green, true, At(1)); break;
        }
        Assert.Equal(shared ? 1 : 2, g.GroupCount);
        Assert.Equal(shared, g[0].Instanced);
        Assert.Equal(shared ? 2 : 0, g.InstancedMembers);
    }

    [Fact]
    public void KeepsEachRunsModelsInOrderAndLeavesLoneDrawsSingle()
    {
        var g = new InstanceGrouper<FakeMesh>();
        // Interleaved like the limbs of several figures in the registry.
        g.Add(Arm, 1, Green, false, At(0));
        g.Add(Leg, 1, Green, false, At(10));
        g.Add(Arm, 1, Green, false, At(1));
        g.Add(Arm, 1, Grey, false, At(20));
        g.Add(Arm, 1, Green, false, At(2));
        g.Add(Arm, 2, Green, false, At(30));

        Assert.Equal(3, g.GroupCount);
        var arms = g[0];
        Assert.Same(Arm, arms.Mesh);
        Assert.Equal(4, arms.Count);
        Assert.Equal(new[] { 0f, 1f, 20f, 2f }, arms.Transforms.Take(arms.Count).Select(m => m.Translation.X));
        Assert.Equal(new[] { Green, Green, Grey, Green }, arms.Colors.Take(arms.Count));
        Assert.False(g[1].Instanced);
        Assert.Equal(10f, g[1].Transforms[0].Translation.X);
        Assert.False(g[2].Instanced);
        Assert.Equal(4, g.InstancedMembers);
    }

    [Fact]
    public void StartsEachPassEmptyAndReusesItsGroups()
    {
        var g = new InstanceGrouper<FakeMesh>();
        for (int i = 0; i < 40; i++) g.Add(Arm, 1, Green, false, At(i));  // past the first array size
        g.Add(Leg, 1, Green, false, At(99));
        var armsRun = g[0];
        Assert.Equal(40, armsRun.Count);
        Assert.Equal(39f, armsRun.Transforms[39].Translation.X);

        g.Clear();
        Assert.Equal(0, g.GroupCount);
        Assert.Equal(0, g.InstancedMembers);
        Assert.Throws<ArgumentOutOfRangeException>(() => g[0]);

        // The next pass starts with the leg: it takes the first pooled group, and nothing of the old arms run remains.
        g.Add(Leg, 1, Green, false, At(5));
        Assert.Equal(1, g.GroupCount);
        Assert.Same(armsRun, g[0]);
        Assert.Same(Leg, g[0].Mesh);
        Assert.Equal(1, g[0].Count);
        Assert.Equal(5f, g[0].Transforms[0].Translation.X);
    }
}
