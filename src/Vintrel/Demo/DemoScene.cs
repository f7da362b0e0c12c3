/*
 * Fills a world with a fixed demo. Build first creates the camera, sun, ground, spinning crate and
 * billboards directly in the world, then assembles the canvas tree apart from it and adds that
 * tree as one root. Ui gives each child node the RectTransform that the placement calls rely on.
 * The button's AudioSource and the status label meet in a DemoSoundButton, which loads ClickClip
 * when it starts and writes StatusAfter into the label on a click. AppMain.Boot calls Build when
 * the scene variable equals Name or when the game has no hub template.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Demo;

/// <summary>
/// The engine demo (VINTREL_SCENE=engine-demo): a 3D ground with billboards and a mesh under a
/// UI of texts in the six languages of the game, and a button that plays a sound and changes a
/// label. Script paths: DemoPanel/soundBtn, DemoPanel/statusLabel, DemoPanel/languages/zhHans ...
/// </summary>
public static class DemoScene
{
    public const string Name = "engine-demo";
    public const string ClickClip = "button";
    public const string StatusBefore = "Tap the button / 点击按钮";

    /// <summary>
    /// DemoSoundButton raises its count before calling this, so the first click shows ×1.
    /// </summary>
    public static string StatusAfter(int taps) => $"Sound played ×{taps} / 声音已播放";

    /// <summary>The six languages' lines, by node name.</summary>
    public static readonly (string node, string text)[] Languages =
    [
        ("zhHans", "猎人的厨房"),
        ("en", "Hunter's Kitchen"),
        ("zhHant", "獵人的廚房"),
        ("ja", "狩人のキッチン"),
        ("fr", "La Cuisine du Chasseur : épicée, dorée, très appréciée"),
        ("pt", "A Cozinha do Caçador: pão, feijão e ração à mão"),
    ];

    public static void Build(World world)
    {
        Build3D(world);
        BuildUi(world);
    }

    private static void Build3D(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.ambientLight = new Color(0.5f, 0.5f, 0.55f);

        var cam = world.CreateNode("DemoCamera");
        cam.localPosition = new Vector3(0, 3f, -9f);
        // The position must be set first, since LookAt turns the node towards the target from
        // where it stands.
        cam.LookAt(new Vector3(0, 2.2f, 2f));
        cam.Add(new Camera { fieldOfView = 55f, backgroundColor = new Color(0.55f, 0.75f, 0.95f) });

        var sun = world.CreateNode("DemoSun");
        sun.localEulerAngles = new Vector3(50, 30, 0);
        sun.Add(new Light { intensity = 1f });

        var ground = world.CreateNode("DemoGround");
        ground.Add(new MeshRenderer { mesh = MeshBuilder.Plane(400, 400), color = new Color(0.42f, 0.62f, 0.3f) });

        var box = world.CreateNode("DemoCrate");
        // The 0.6 is half the crate's height of 1.2, which rests a box centred on its node on the
        // level y = 0.
        box.localPosition = new Vector3(-2.2f, 0.6f, 1f);
        box.localEulerAngles = new Vector3(0, 25, 0);
        box.Add(new MeshRenderer { mesh = MeshBuilder.Box(1.2f, 1.2f, 1.2f), color = new Color(0.7f, 0.5f, 0.3f) });
        // DemoSpin changes only the Y angle, so the crate starts at 25° and makes a full turn in
        // 12 seconds.
        box.Add(new DemoSpin { degreesPerSecond = 30f });

        // The pixel sizes are stated here, not read from the files. The boards below keep their
        // proportions: 64×128 becomes 1.6×3.2, 2×4 or 1.5×3, and 64×64 becomes a square.
        var tree = Texture("tree.png", 64, 128);
        var bush = Texture("bush.png", 64, 64);
        var flag = Texture("flag.png", 64, 128);
        (Texture2D tex, Vector3 at, Vector2 size)[] boards =
        [
            (tree, new Vector3(3f, 0, 4f), new Vector2(1.6f, 3.2f)),
            (tree, new Vector3(-4.5f, 0, 6f), new Vector2(2f, 4f)),
            (tree, new Vector3(6f, 0, 9f), new Vector2(2f, 4f)),
            (bush, new Vector3(1f, 0, 2f), new Vector2(1.2f, 1.2f)),
            (bush, new Vector3(-1f, 0, 5f), new Vector2(1.4f, 1.4f)),
            (flag, new Vector3(0.5f, 0, 8f), new Vector2(1.5f, 3f)),
        ];
        int i = 0;
        foreach (var (tex, at, size) in boards)
        {
            // The counter keeps the names distinct, DemoBillboard0 to DemoBillboard5, though three
            // boards share the tree texture.
            var n = world.CreateNode($"DemoBillboard{i++}");
            n.localPosition = at;
            // The sprite covers the whole texture and takes the file's bare name, so tree.png
            // gives "tree".
            n.Add(new Billboard { sprite = new Sprite(Path.GetFileNameWithoutExtension(tex.path), tex, new Rect(0, 0, tex.width, tex.height)), size = size });
        }
    }

    private static Texture2D Texture(string file, int w, int h) =>
        new(Path.Combine(AppContext.BaseDirectory, "Demo", "Textures", file), w, h);

    private static void BuildUi(World world)
    {
        // The canvas has no parent, so it gets its RectTransform here and not through Ui.
        var canvasNode = new Node("DemoCanvas");
        canvasNode.Add(new RectTransform()).Stretch();
        canvasNode.Add(new Canvas());

        var panel = Ui(canvasNode, "DemoPanel");
        panel.rect!.Stretch();

        var header = Ui(panel, "header");
        header.rect!.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(760, 300), new Vector2(0.5f, 0f));
        header.Add(new Image { color = new Color(0.1f, 0.12f, 0.16f, 0.72f), cornerRadius = 16 });

        var title = Ui(header, "title");
        title.rect!.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(720, 60), new Vector2(0.5f, 0f));
        title.Add(new Text { text = "猎人的厨房 · Engine demo", fontSize = 40, color = new Color(1f, 0.86f, 0.45f), fontStyle = FontStyle.Bold });

        var langs = Ui(header, "languages");
        // Six rows at a pitch of 36 need the 216 of height; starting at 76, the block ends at 292,
        // inside the header's 300.
        langs.rect!.Place(new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(720, 216), new Vector2(0.5f, 0f));
        for (int i = 0; i < Languages.Length; i++)
        {
            var (nodeName, text) = Languages[i];
            var line = Ui(langs, nodeName);
            // Rows are 34 high, which leaves a gap of 2; the last one runs from 180 to 214.
            line.rect!.Place(new Vector2(0.5f, 0f), new Vector2(0, i * 36), new Vector2(720, 34), new Vector2(0.5f, 0f));
            line.Add(new Text { text = text, fontSize = 26, color = Color.white, outlineWidth = 1 });
        }

        var btn = Ui(panel, "soundBtn");
        btn.rect!.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(300, 72), new Vector2(0.5f, 1f));
        btn.Add(new Image { color = new Color(0.9f, 0.45f, 0.15f), cornerRadius = 14, outlineWidth = 3, outlineColor = new Color(1f, 0.9f, 0.7f) });
        var btnLabel = Ui(btn, "Text");
        btnLabel.rect!.Stretch();
        btnLabel.Add(new Text { text = "Play sound · 播放", fontSize = 30, color = Color.white, fontStyle = FontStyle.Bold });
        var audio = btn.Add(new AudioSource());

        var status = Ui(panel, "statusLabel");
        status.rect!.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(700, 50), new Vector2(0.5f, 1f));
        var statusText = status.Add(new Text { text = StatusBefore, fontSize = 28, color = Color.white, outlineWidth = 2 });

        var clicker = btn.Add(new DemoSoundButton { label = statusText, source = audio });
        _ = clicker;

        // The tree enters the world only when complete, so DemoSoundButton already has its label
        // and source by the time its Start gives the source a clip.
        world.AddRoot(canvasNode);
    }

    /// <summary>
    /// The RectTransform is added before the node is returned; the callers' rect! depends on that.
    /// </summary>
    private static Node Ui(Node parent, string name)
    {
        var n = new Node(name);
        n.Add(new RectTransform());
        n.SetParent(parent);
        return n;
    }
}
