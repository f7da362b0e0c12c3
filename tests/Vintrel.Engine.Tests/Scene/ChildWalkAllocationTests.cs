/*
 * Checks that foreach over a node's children and behaviours allocates no managed memory. The first
 * Walk runs before the measurement, so one-time costs stay out; 100 further walks must then leave
 * this thread's allocation counter unchanged.
 */
namespace Vintrel.Engine.Tests;

public class ChildWalkAllocationTests
{
    [Fact]
    public void Walking_children_and_behaviours_with_foreach_allocates_nothing()
    {
        var root = new Node("root");
        for (int i = 0; i < 8; i++) new Node($"c{i}").SetParent(root);
        int count = 0;
        // Called directly and never turned into a delegate, so capturing root and count needs no
        // heap object that would spoil the measurement.
        void Walk()
        {
            foreach (var c in root.children)
                foreach (var b in c.behaviours) count += b.enabled ? 1 : 0;
            foreach (var c in root.children) count += c.childCount;
        }
        Walk();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Walk();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
