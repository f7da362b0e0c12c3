namespace Vintrel.Platform;

/// <summary>
/// Screen rectangle of something to draw, with the key of the draw call it can share (texture,
/// blend) and its index in painter's order.
/// </summary>
internal struct DrawBox
{
    public ulong key;
    public float x0, y0, x1, y1;
    public int order;
    public int group;

    public DrawBox(int order, ulong key, float x0, float y0, float x1, float y1)
    {
        this.order = order; this.key = key; this.x0 = x0; this.y0 = y0; this.x1 = x1; this.y1 = y1; group = 0;
    }

    public readonly bool Overlaps(in DrawBox o) => !(o.x0 >= x1 || o.x1 <= x0 || o.y0 >= y1 || o.y1 <= y0);
}

/// <summary>
/// Regroups things drawn in painter's order so that equal keys share draw calls, without
/// changing the picture: each goes in the lowest group that comes after everything earlier it
/// overlaps (strictly after anything of another key), and drawing by (group, key, order) keeps
/// every overlapping pair in its original order. Every draw call costs dearly with software
/// rendering; non-overlapping labels, icons and billboards of one texture thus go out together.
/// </summary>
internal static class DrawGrouping
{
    /// <summary>Sets the group of box <paramref name="self"/> from the boxes before it.</summary>
    public static void Place(Span<DrawBox> boxes, int self)
    {
        ref var it = ref boxes[self];
        int group = 0;
        for (int j = 0; j < self; j++)
        {
            ref readonly var o = ref boxes[j];
            if (!it.Overlaps(in o)) continue;
            int need = o.key == it.key ? o.group : o.group + 1;
            if (need > group) group = need;
        }
        it.group = group;
    }

    // a cached delegate: sorting through an IComparer would wrap it in a new one every frame
    private static readonly Comparison<DrawBox> Order = static (a, b) =>
        a.group != b.group ? a.group.CompareTo(b.group) : a.key != b.key ? a.key.CompareTo(b.key) : a.order.CompareTo(b.order);

    /// <summary>Places every box and sorts them into drawing order.</summary>
    public static void Arrange(Span<DrawBox> boxes)
    {
        for (int i = 0; i < boxes.Length; i++) Place(boxes, i);
        boxes.Sort(Order);
    }
}
