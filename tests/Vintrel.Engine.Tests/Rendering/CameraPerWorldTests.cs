/*
 * Runs four worlds on four threads at once and checks that Camera.main on each thread answers from
 * that thread's own world. Each thread switches its camera's node on and off 20,000 times and
 * compares after every switch. Mismatches go into a concurrent bag, which is asserted empty after
 * all threads have joined.
 */
using Vintrel.Engine;

namespace Vintrel.Engine.Tests.Rendering;

public class CameraPerWorldTests
{
    [Fact]
    public void WorldsOnSeparateThreadsKeepTheirOwnMainCamera()
    {
        // tests and tools run worlds side by side; one world's cameras must not disturb another's
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // An exception escaping a plain thread would end the test process, so it is stored and
            // reported by the final assert.
            try
            {
                using var world = new World();
                var node = world.CreateNode($"cam{t}");
                var cam = node.Add(new Camera { depth = t });
                for (int i = 0; i < 20_000; i++)
                {
                    node.SetActive(i % 2 == 0);
                    var main = Camera.main;
                    // Even steps leave the node active and expect this thread's camera; odd steps
                    // expect null.
                    if (main != (i % 2 == 0 ? cam : null)) { failures.Add($"thread {t} frame {i}: {main?.node.name ?? "none"}"); return; }
                }
            }
            catch (Exception e) { failures.Add(e.ToString()); }
        })).ToList();
        threads.ForEach(th => th.Start());
        threads.ForEach(th => th.Join());
        Assert.Empty(failures);
    }
}
