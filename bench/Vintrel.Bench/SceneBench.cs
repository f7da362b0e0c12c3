/*
 * Builds a synthetic scene in an engine host and times its frames. Run warms the world up, then
 * measures batches on that same running world, first stepping alone and then stepping plus
 * WalkRoots, and at the end ticks each system by itself. The nested behaviours and the tweens
 * started in Build loop without end, so late frames still have work to do. World state carries
 * over from one phase to the next, which makes their order part of the result.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Bench;

/// <summary>
/// Headless frame cost of a 500-node scene: a UI canvas (panels, images, texts, moving counters)
/// and a 3D set (ground, billboards, meshes, a camera and a light), with behaviours and routines
/// running. Measures World.Step alone and Step plus a layout walk like the renderer's (every UI
/// rectangle and 3D matrix brought up to date), and the bytes allocated per steady frame.
/// </summary>
internal static class SceneBench
{
    private sealed class Spinner : Behaviour
    {
        public float speed = 90f;
        /// <summary>
        /// Scaled by deltaTime, so the turn is 90 degrees per second of game time whatever the step
        /// length.
        /// </summary>
        protected override void Update() => node.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * MathUtil.Deg2Rad * Time.deltaTime);
    }

    private sealed class Bobber : Behaviour
    {
        private float _t;
        /// <summary>
        /// Rest position taken once in Start; Update writes an offset from it instead of adding to
        /// the current value, so the swing of 8 units either way cannot drift.
        /// </summary>
        private Vector2 _base;
        protected override void Start() => _base = node.rect!.anchoredPosition;
        protected override void Update()
        {
            _t += Time.deltaTime;
            node.rect!.anchoredPosition = _base + new Vector2(0, MathF.Sin(_t * 3f) * 8f);
        }
    }

    private sealed class Blinker : Behaviour
    {
        /// <summary>
        /// Shared by all blinkers, so waiting creates no new object on each round and adds nothing
        /// to the measured bytes.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.25f);
        public Image? image;
        protected override void Start() => StartCoroutine(Blink());
        private IEnumerator Blink()
        {
            while (true)
            {
                yield return Wait;
                // The alpha flips between 0.3 and 1, with 0.5 as the threshold: 1 goes to 0.3, and
                // 0.3 goes back to 1.
                if (image != null) image.alpha = image.alpha > 0.5f ? 0.3f : 1f;
                yield return null;
            }
        }
    }

    private sealed class Walker : Behaviour
    {
        private static readonly WaitForFrames Wait = new(2);
        protected override void Start() => StartCoroutine(Walk());
        private IEnumerator Walk()
        {
            while (true)
            {
                node.localPosition += new Vector3(0.01f, 0, 0);
                // Wraps from the right edge to the left, so a walker never leaves the field
                // however many frames run. From x -7 at 0.01 a move, the first wrap comes after
                // about 1700 moves.
                if (node.localPosition.X > 10) node.localPosition = node.localPosition with { X = -10 };
                yield return Wait;
            }
        }
    }

    /// <summary>The reticle check of a hunt: one ray from the camera each frame.</summary>
    private sealed class Aimer : Behaviour
    {
        public int hits;
        protected override void Update()
        {
            // The ray starts at the camera's height of 0.5 and runs along +Z at x 0, above the
            // ground box, whose top is at y 0. Animals with colliders start at x -7, -2 or 3, so
            // it is the walkers that bring boxes across its path.
            if (Physics.Raycast(new Ray(node.position, Vector3.UnitZ), out _, 100f)) hits++;
        }
    }

    /// <summary>
    /// Creates 500 nodes: 281 in the canvas tree, 2 for camera and light, 4 for the ground, 192 for
    /// the herd and 21 for the props. The returned count comes from walking the world's roots
    /// afterwards, so it follows changes made here.
    /// </summary>
    public static (World world, int nodes) Build(EngineHost host)
    {
        var w = host.World;
        var tex = new Texture2D("bench.png", 512, 512);
        var sprite = new Sprite("s", tex, new Rect(0, 0, 64, 64));

        // UI: canvas → 20 panels → each: background image, title text, 5 rows (icon image + count text + bar)
        var canvasNode = w.CreateNode("Canvas");
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<RectTransform>().Stretch();
        for (int p = 0; p < 20; p++)
        {
            var panel = w.CreateNode("Panel" + p, canvasNode);
            // Five columns 250 apart and four rows 170 apart. Panel 7 is column 2, row 1, so it
            // lands at 520, 190; the last panel ends at 1260, 690.
            panel.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(20 + p % 5 * 250, 20 + p / 5 * 170), new Vector2(240, 160), Vector2.Zero);
            panel.Add(new Image { sprite = sprite });
            if (p % 2 == 0) panel.AddComponent<Bobber>();
            var title = w.CreateNode("Title", panel);
            title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(200, 24));
            title.Add(new Text { text = "面板 " + p, fontSize = 20 });
            for (int r = 0; r < 4; r++)
            {
                var row = w.CreateNode("Row" + r, panel);
                row.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(8, 34 + r * 40), new Vector2(224, 36), Vector2.Zero);
                var icon = w.CreateNode("Icon", row);
                icon.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(32, 32));
                var img = icon.Add(new Image { sprite = sprite });
                // Blinkers sit on row 0 of panels 0, 4, 8, 12 and 16. The fade tweens further down
                // take row 1, so the two never drive the alpha of the same image.
                if (r == 0 && p % 4 == 0) row.AddComponent<Blinker>().image = img;
                var count = w.CreateNode("Count", row);
                count.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 30));
                count.Add(new Text { text = (r * 100).ToString(), fontSize = 18 });
            }
        }

        // 3D: camera, light, ground with 3 tiles, 150 billboards, 20 spinning meshes
        var cam = w.CreateNode("Camera");
        cam.AddComponent<Camera>();
        cam.localPosition = new Vector3(0, 0.5f, -10);
        cam.AddComponent<Aimer>();
        w.CreateNode("Light").AddComponent<Light>();
        // One mesh shared by tiles and props. Its arrays keep their default zeros, which is enough
        // here because nothing in this bench draws it.
        var mesh = new Mesh { name = "box", vertices = new Vector3[24], triangles = new int[36] };
        var ground = w.CreateNode("Ground");
        for (int t = 0; t < 3; t++)
        {
            var tile = w.CreateNode("Tile" + t, ground);
            tile.localPosition = new Vector3(0, 0, t * 20);
            tile.Add(new MeshRenderer { mesh = mesh });
            // A single box on the first tile serves all three: centred at z 20 and 60 deep it
            // spans z -10 to 50, and its top face lies at y 0.
            if (t == 0) tile.Add(new BoxCollider { size = new Vector3(40, 0.2f, 60), center = new Vector3(0, -0.1f, 20) });
        }
        var gait = new AnimatorController("animal").AddBool("tired");
        // Walk is left only when tired becomes true, and nothing in this scene sets that
        // parameter.
        gait.AddState("walk", 1.2f, loop: true).AddTransition("idle").WhenBool("tired", true);
        gait.AddState("idle", 0.8f, loop: false).AddTransition("walk").AfterExitTime();
        var herd = w.CreateNode("Herd");
        for (int i = 0; i < 191; i++)
        {
            var b = w.CreateNode("Animal" + i, herd);
            // Rows of 15, two units apart in depth: animal 32 gets x -5 and z 4.
            b.localPosition = new Vector3(i % 15 - 7, 0, i / 15 * 2);
            b.Add(new Billboard { sprite = sprite });
            // The first animal of each row, at x -7, walks: 13 routines, which join the 5 of the
            // blinkers.
            if (i % 15 == 0) b.AddComponent<Walker>();
            if (i % 5 == 0) b.Add(new BoxCollider { size = new Vector3(1, 1.5f, 0.3f), center = new Vector3(0, 0.75f, 0) });
            if (i % 19 == 0) b.Add(new Animator { runtimeAnimatorController = gait });
        }
        var props = w.CreateNode("Props");
        for (int i = 0; i < 20; i++)
        {
            var m = w.CreateNode("Prop" + i, props);
            m.localPosition = new Vector3(i - 10, 1, 5);
            m.Add(new MeshRenderer { mesh = mesh });
            if (i % 2 == 0) m.AddComponent<Spinner>();
            if (i % 10 == 1) { m.Add(new SphereCollider { radius = 0.5f }); m.Add(new Rigidbody()); } // they fall onto the ground and rest
        }
        // tweens: pulsing buttons, fading icons, bobbing animals, a looping word effect sequence
        int tweens = 0;
        for (int p = 0; p < 20; p += 2)
        {
            // GetChild(p) is Panel p only because the panels are the canvas's sole children and
            // were added in order; another child placed before them would shift the tweens.
            var panel = canvasNode.GetChild(p);
            panel.DOScale(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); tweens++;
            panel.Find("Row1/Icon")!.GetComponent<Image>()!.DOFade(0.4f, 0.8f).SetLoops(-1, LoopType.Yoyo); tweens++;
        }
        for (int i = 0; i < 191; i += 19)
        {
            herd.GetChild(i).DOLocalMoveY(0.3f, 0.5f).SetLoops(-1, LoopType.Yoyo); tweens++;
        }
        // The title of Panel1, an odd panel, so its scale tween does not run inside a panel that
        // is itself being scaled.
        var word = canvasNode.GetChild(1).Find("Title")!;
        var seq = DOTween.Sequence();
        // One round lasts 0.9 s: 0.2 up, 0.2 down and 0.5 of pause.
        seq.Append(word.DOScale(1.4f, 0.2f)).Append(word.DOScale(1f, 0.2f)).AppendInterval(0.5f).SetLoops(-1);
        tweens++;
        Console.WriteLine($"scene: {tweens} tweens looping, 39 box colliders, 2 falling bodies, 11 animators, one ray cast per frame");

        int total = 0;
        foreach (var r in w.roots) total += CountNodes(r);
        return (w, total);
    }

    /// <summary>
    /// Counts the node itself plus its whole subtree, inactive nodes included, unlike Walk.
    /// </summary>
    private static int CountNodes(Node n) { int c = 1; foreach (var k in n.children) c += CountNodes(k); return c; }

    /// <summary>What the renderer reads each frame: every active node's UI rectangle or 3D matrix.</summary>
    private static float Walk(Node n)
    {
        // An inactive node ends the descent, so its children are not read either.
        if (!n.activeInHierarchy) return 0;
        float acc;
        // Reading the property is the work being measured; the sum merely gives the values a use.
        if (n.rect != null) { var b = n.rect.canvasBounds; acc = b.x + b.height; }
        else acc = n.localToWorldMatrix.M41;
        var kids = n.children;
        // Indexing takes no enumerator, which could otherwise be allocated on the heap and show up
        // in the byte counts.
        for (int i = 0; i < kids.Count; i++) acc += Walk(kids[i]);
        return acc;
    }

    public static void Run()
    {
        using var host = new EngineHost(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), Seed = 1 });
        var (world, nodes) = Build(host);
        float sink = 0;
        const int warm = 5000, batch = 5000, batches = 9;
        // The walk is part of the warm-up, so the code of both measured variants has already run
        // thousands of times before the first clock reading.
        for (int i = 0; i < warm; i++) { host.Step(); sink += WalkRoots(world); }
        Console.WriteLine($"scene: {nodes} nodes, {world.Routines.Count} routines running, systems: {string.Join(", ", world.Systems.Select(s => s.GetType().Name))}");

        foreach (var withWalk in new[] { false, true })
        {
            // Holds one average per batch, so the median is taken over 9 batch means and a single
            // slow frame is spread over 5000. A batch of 0.1 s gives 20 µs per frame.
            var perFrameUs = new List<double>();
            long allocated = 0;
            var batchBytes = new List<long>();
            for (int b = 0; b < batches; b++)
            {
                // Counts this thread's allocations only. The counter is read outside the two clock
                // readings, and the lists are appended to after the second read, so neither the
                // bookkeeping time nor list growth enters the figures.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < batch; i++)
                {
                    host.Step();
                    if (withWalk) sink += WalkRoots(world);
                }
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                allocated += bytes;
                batchBytes.Add(bytes);
                perFrameUs.Add((t1 - t0) * 1e6 / Stopwatch.Frequency / batch);
            }
            Console.WriteLine($"scene {(withWalk ? "step + layout walk" : "step only        ")}: median {Machine.Median(perFrameUs):0.0} µs/frame " +
                              $"(batches {perFrameUs.Min():0.0}..{perFrameUs.Max():0.0}), {(double)allocated / (batch * batches):0.##} B allocated/frame " +
                              $"(bytes per batch: {string.Join(" ", batchBytes)})");
        }
        // a rough split: each system ticked alone between frames, and the behaviours' share is the rest
        var parts = new List<string>();
        // Ticking a system outside Step moves the world on in a way no real frame does, so this
        // has to stay behind the measured passes.
        foreach (var sys in world.Systems)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++) sys.Tick(world);
            parts.Add($"{sys.GetType().Name} {(Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / batch:0.0}");
        }
        Console.WriteLine($"scene systems ticked alone (µs/tick): {string.Join(", ", parts)}");
        // The comparison is a use of sink that the JIT cannot drop, which keeps the walks from
        // being removed as dead code.
        if (sink == 12345.678f) Console.WriteLine();
    }

    private static float WalkRoots(World w)
    {
        float acc = 0;
        var roots = w.roots;
        for (int i = 0; i < roots.Count; i++) acc += Walk(roots[i]);
        return acc;
    }
}
