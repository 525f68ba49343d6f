using System.Numerics;

namespace Tolvane.Engine.Tests.Physics;

/// <summary>
/// The broad phase walks its whole table of candidate pairs on every step, so the table is kept
/// near the size of what it holds: small for a level's few dozen pairs, large while a pile needs
/// it, small again once the pile is gone, and the bodies meet the same either way.
/// </summary>
public class CandidatePairTableTests
{
    [Fact]
    public void The_table_of_candidate_pairs_follows_what_it_holds()
    {
        using var scene = new PhysicsScene();
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var few = Enumerable.Range(0, 4).Select(i => scene.DynamicBox($"few {i}", new Vector3(i * 2, 0.5f, 0), Vector3.One)).ToList();
        scene.Tick(20);
        var (slots, pairs) = scene.Physics.CandidatePairTable;
        Assert.InRange(pairs, 4, 16);
        Assert.InRange(slots, pairs * 2, 1024);

        // A crowd of boxes overlapping in one spot makes hundreds of pairs: the table grows for them.
        var crowd = Enumerable.Range(0, 40).Select(i => scene.DynamicBox($"crowd {i}", new Vector3(10 + (i % 4 * 0.3f), 0.5f + (i / 4 * 0.3f), 10), Vector3.One)).ToList();
        scene.Tick(2);
        (slots, pairs) = scene.Physics.CandidatePairTable;
        Assert.True(pairs > 300, $"{pairs} pairs");
        Assert.True(slots >= pairs * 2, $"{slots} slots for {pairs} pairs");

        foreach (var box in crowd)
        {
            scene.World.Destroy(box);
        }

        scene.Tick(200);
        (slots, pairs) = scene.Physics.CandidatePairTable;
        Assert.InRange(slots, pairs * 2, 1024);

        // The boxes left still stand on the floor: their pairs with it were kept through every resize.
        Assert.All(few, b => Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f));
    }
}
