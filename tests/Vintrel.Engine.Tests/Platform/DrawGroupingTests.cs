using Vintrel.Platform;

namespace Vintrel.Engine.Tests.Platform;

public class DrawGroupingTests
{
    private static DrawBox Box(int order, ulong key, float x, float y, float w = 10, float h = 10) =>
        new(order, key, x, y, x + w, y + h);

    private static int[] DrawOrder(params DrawBox[] items)
    {
        DrawGrouping.Arrange(items);
        return items.Select(i => i.order).ToArray();
    }

    [Fact]
    public void Separate_panels_collapse_into_one_call_per_texture()
    {
        // panel (texture 1), its label (glyphs, 2), next panel, its label: labels lie on their panels only
        var order = DrawOrder(Box(0, 1, 0, 0, 100, 40), Box(1, 2, 10, 10), Box(2, 1, 200, 0, 100, 40), Box(3, 2, 210, 10));
        Assert.Equal([0, 2, 1, 3], order);
    }

    [Fact]
    public void Overlapping_commands_keep_their_painters_order()
    {
        // A (tex 1), B (tex 2) on top of A, C (tex 1) on top of B: C may not join A's batch
        var order = DrawOrder(Box(0, 1, 0, 0), Box(1, 2, 5, 5), Box(2, 1, 8, 8));
        Assert.Equal([0, 1, 2], order);
        // same texture overlapping: stays in one batch, in order
        Assert.Equal([0, 1, 2], DrawOrder(Box(0, 1, 0, 0), Box(1, 1, 5, 5), Box(2, 1, 8, 8)));
    }

    [Fact]
    public void Every_overlapping_pair_of_a_busy_screen_stays_in_order()
    {
        var rnd = new Random(3);
        var items = new DrawBox[300];
        for (int i = 0; i < items.Length; i++)
            items[i] = Box(i, (ulong)rnd.Next(4), rnd.NextSingle() * 1200, rnd.NextSingle() * 700, 20 + rnd.NextSingle() * 200, 10 + rnd.NextSingle() * 100);
        var original = items.ToArray();
        var order = DrawOrder(items);
        var position = new int[order.Length];
        for (int p = 0; p < order.Length; p++) position[order[p]] = p;
        for (int a = 0; a < original.Length; a++)
            for (int b = a + 1; b < original.Length; b++)
            {
                var (x, y) = (original[a], original[b]);
                bool overlap = !(x.x0 >= y.x1 || x.x1 <= y.x0 || x.y0 >= y.y1 || x.y1 <= y.y0);
                if (overlap) Assert.True(position[a] < position[b], $"{a} must stay under {b}");
            }
        // and it does group: far fewer texture changes than commands
        int changes = 0;
        for (int i = 1; i < items.Length; i++) if (items[i].key != items[i - 1].key) changes++;
        Assert.True(changes < 200, $"{changes} texture changes");
    }
}
