using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Tolvane.Engine.Physics;

/// <summary>
/// Keeps the simulation's table of candidate pairs near the size of what it holds. The table
/// never shrinks below 16,384 slots on its own, and every step walks all of them to find the few
/// dozen pairs a level has: most of a step's broad phase was that walk. The table is rehashed
/// into fewer slots by its own code whenever it holds a small fraction of them. Which slot a pair
/// sits in never decided anything: the pairs' hash is seeded anew in every process, and the
/// solver orders what it finds itself.
/// </summary>
internal sealed class PairTableTrim
{
    private const string PairHashSet = "Jitter2.Collision.PairHashSet, Jitter2";

    // Room for four times the pairs held, so the table rarely fills past half and grows back.
    private const int Headroom = 4;
    private const int SmallestTable = 256;

    private readonly DynamicTree _tree;
    private readonly object? _pairs;

    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    public PairTableTrim(DynamicTree tree)
    {
        _tree = tree;
        _pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
    }

    public void Trim()
    {
        if (_pairs is null)
        {
            return;
        }

        var (size, count) = _tree.HashSetInfo;
        var wanted = SmallestTable;
        while (wanted < count * Headroom)
        {
            wanted *= 2;
        }

        if (wanted * 2 <= size)
        {
            Resize(_pairs, wanted);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(PairHashSet)] object set, int size);
}
