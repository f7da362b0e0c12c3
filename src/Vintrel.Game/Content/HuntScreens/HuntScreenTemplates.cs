/*
 * Registers and builds the screens around a hunt: the choice of ground, the settlement and the
 * ribbon burst, and registers the fight display too. Each screen is put together node by node, and
 * its panel component is added last, when the named children exist. GroundCard, AddButton and Row
 * make the repeated pieces, with GroundCard drawing its look from the Grounds table. Three small
 * behaviours supply the motion: Spin turns the light rays, Pulse scales the video button, and
 * RibbonBurst throws its pieces in Start, moves them in Update and then destroys its node.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The ground choice "Prefabs/HuntingGroundPanel", the settlement "Prefabs/CalcPanel" and the ribbon
/// burst "Effects/caidaihong".
/// </summary>
public static class HuntScreenTemplates
{
    /// <summary>Look of each ground's card: name and description keys, backdrop colours, icon, the animals shown.</summary>
    public static readonly (string name, string desc, Color sky, Color ground, string icon, string[] animals)[] Grounds =
    [
        ("ground_low", "ground_low_desc", Color.Hex("#9FDCFF"), Color.Hex("#7CC45A"), "forest", ["deer", "fox", "horse", "rabbit"]),
        ("ground_medium", "ground_medium_desc", Color.Hex("#FBD38D"), Color.Hex("#E2C27A"), "savanna", ["tiger", "wolf", "horse", "ox"]),
        ("ground_high", "ground_high_desc", Color.Hex("#C9D9EA"), Color.Hex("#EEF5FB"), "snow", ["giraffe", "tiger", "elephant", "bear"]),
    ];

    /// <summary>
    /// PathOf can return null, and the null-forgiving marks assert that these three panel types
    /// have a path. A type that loses its path would hand null to the registry.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.FIGHTPANEL)!, FightPanelTemplate.Build);
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.HUNTING_PANEL)!, BuildHuntingGroundPanel);
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.CALC_PANEL)!, BuildCalcPanel);
        registry.RegisterTemplate(CalcPanel.RIBBON_EFFECT, BuildRibbon);
    }

    // ---------------------------------------------------------------- ground choice

    public static Node BuildHuntingGroundPanel()
    {
        var n = UiKit.Screen("HuntingGroundPanel");
        UiKit.Dim(n, "mask", 0.72f);
        // a wooden strip under this screen's counters hides the hub's own counter row behind it
        UiKit.Layer(n, "topBar", UiKit.Palette.ResourceBar with { a = 0.96f }, 0, 0, 0, 0, Canvas.DesignHeight - 112);
        var c = UiKit.Panel(n, "container", 1080, 500, 0, 62);
        UiKit.Ribbon(c, "titleBg", LanguageManager.Text("choose_ground"), 380);
        UiKit.CloseButton(c, "closeBtn");

        // the player's stamina, bullets (+ video) and grenades (+ video) across the top
        var spirit = UiKit.Counter(n, "Spirit", UiKit.ICON_ATLAS, "spirit", UiKit.Palette.Orange, 190, 52);
        // The three counters are centred at -250, 0 and 250 and are 190 wide, which leaves 60
        // between them for the add buttons that stick out on the right.
        spirit.At(0.5f, 0, -250, 74, 190, 52);
        spirit.Add(new SpiritRefresh());
        // the stamina clock: time to the next point while below the cap
        var clock = UiKit.Label(spirit, "countdown", "", UiKit.Font.Caption, UiKit.Palette.Cream);
        clock.node.At(0, 0.5f, -150, 0, 110, 26);
        clock.alignment = TextAnchor.MiddleRight;
        clock.fontStyle = FontStyle.Bold; clock.outlineWidth = 2; clock.outlineColor = UiKit.Palette.Ink;
        // The countdown component sits on the label's own node and is given the label directly, so
        // it needs no lookup by name.
        clock.node.Add(new SpiritCountdown { text = clock });
        var bullet = UiKit.Counter(n, "Bullet", UiKit.ICON_ATLAS, "bullet", UiKit.Palette.Gold, 190, 52);
        bullet.At(0.5f, 0, 0, 74, 190, 52);
        bullet.Add(new BullletRefresh());
        AddButton(bullet);
        var bomb = UiKit.Counter(n, "Bomb", UiKit.ICON_ATLAS, "grenade", UiKit.Palette.Green, 190, 52);
        bomb.At(0.5f, 0, 250, 74, 190, 52);
        bomb.Add(new BombRefresh());
        AddButton(bomb);

        // The count is fixed at 3 to match the rows of Grounds. A fourth row would not appear
        // without changing it, and a shorter table would make GroundCard throw on the index.
        for (int i = 0; i < 3; i++) GroundCard(c, i);
        n.Add(new HuntingGroundPanel());
        return n;
    }

    /// <summary>The round "add" button at the right end of a counter, with the video mark.</summary>
    private static void AddButton(Node counter)
    {
        // Both counters get a child with the same name "add", so the two buttons can be told apart
        // only by their parent.
        var add = UiKit.Ui(counter, "add").At(1, 0.5f, 22, 0, 56, 56);
        var img = UiKit.Shape(add, UiKit.Palette.GreenEdge, 28, catchTouches: true);
        // The plus sign is drawn as text only when the sprite is missing, since the skin brings
        // its own.
        if (!UiKit.TrySkin(img, "plusBtn")) UiKit.Label(add, "Text", "+", 34, UiKit.Palette.White).fontStyle = FontStyle.Bold;
        var v = UiKit.Icon(add, "video", UiKit.ICON_ATLAS, "video", new Vector2(28, 28), UiKit.Palette.Blue);
        v.node.At(1, 1, 8, 6, 28, 28);
    }

    private static void GroundCard(Node container, int index)
    {
        var g = Grounds[index];
        // Gives -344, 0 and 344 for the three cards. At 320 wide they leave gaps of 24 and span
        // 1008 of the container's 1080, so wider cards or a fourth one would not fit.
        float x = (index - 1) * 344;
        var card = UiKit.Well(container, "ground" + index);
        card.Centered(x, 18, 320, 396);

        var scene = UiKit.Ui(card, "scene").At(0.5f, 0, 0, 12, 296, 184);
        UiKit.Shape(scene, g.sky, 16);
        // The ground colour starts 106 below the top of the 184 high scene, so the lower 78 are
        // ground and the rest is sky.
        UiKit.Layer(scene, "_ground", g.ground, 16, 0, 106, 0, 0);
        var icon = UiKit.Icon(scene, "icon", UiKit.ICON_ATLAS, g.icon, new Vector2(96, 96));
        icon.node.At(1, 0, -8, 6, 96, 96);
        for (int a = 0; a < g.animals.Length; a++)
        {
            var pic = UiKit.Icon(scene, "animal" + a, "Animals", g.animals[a], new Vector2(70, 70));
            // The pictures start at 10, 80, 150 and 220, and the fourth ends at 290 inside the 296
            // wide scene. A fifth animal would run over the edge.
            pic.node.At(0, 1, 10 + a * 70, -12, 70, 70);
        }

        var name = UiKit.Label(card, "name", LanguageManager.Text(g.name), UiKit.Font.Heading, UiKit.Palette.Ink);
        name.node.At(0.5f, 0, 0, 198, 296, 44);
        name.fontStyle = FontStyle.Bold;
        var desc = UiKit.Label(card, "desc", LanguageManager.Text(g.desc), UiKit.Font.Caption, UiKit.Palette.InkSoft);
        desc.node.At(0.5f, 0, 0, 238, 296, 30);

        var cost = UiKit.Ui(card, "cost").At(0.5f, 0, 0, 270, 200, 40);
        var ci = UiKit.Icon(cost, "icon", UiKit.ICON_ATLAS, "spirit", new Vector2(40, 40), UiKit.Palette.Orange);
        ci.node.At(0.5f, 0.5f, -34, 0, 40, 40);
        // The price shown is asked from HuntingGroundPanel and not kept in the table, so the card
        // follows when the panel's cost changes.
        var ct = UiKit.Label(cost, "Text", "x" + HuntingGroundPanel.SpiritCost(index), UiKit.Font.Counter, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        ct.node.At(0.5f, 0.5f, 42, 0, 80, 40);
        ct.fontStyle = FontStyle.Bold;

        // Cards count from 0 but their buttons from 1: card "ground0" holds "ground1_Btn". Keep
        // the shift in mind when mapping a button back to a row of Grounds.
        var btn = UiKit.Button(card, "ground" + (index + 1) + "_Btn", LanguageManager.Text(LanguageManager.START), 230, 76, UiKit.ButtonStyle.Orange);
        btn.At(0.5f, 1, 0, -14, 230, 72);
        // The caption is renamed after the button is made, so a later search for "Text" under it
        // no longer finds this label. The null-forgiving mark relies on the button having such a
        // child.
        btn.Find("Text")!.name = "StartTxt";
    }

    // ---------------------------------------------------------------- settlement

    public static Node BuildCalcPanel()
    {
        var n = UiKit.Screen("CalcPanel");
        UiKit.Dim(n);
        var rays = UiKit.Ui(n, "rays").Centered(0, -10, 760, 760);
        var ri = rays.Add(new Image { raycastTarget = false, sprite = UiKit.SkinSprite("lightRays"), color = new Color(1, 0.93f, 0.6f, 0.55f) });
        // Without the sprite the image would show as a large tinted square, so it is made fully
        // transparent.
        if (ri.sprite == null) ri.color = Color.clear;
        // At 12 degrees a second a full turn takes 30 seconds.
        rays.Add(new Spin { degreesPerSecond = 12 });

        var meat = UiKit.Counter(n, "meat", UiKit.ICON_ATLAS, "meat", UiKit.Palette.Red, 210, 56);
        meat.At(1, 0, -40, 20, 210, 56);

        var c = UiKit.Panel(n, "container", 640, 470, 0, 20);
        var ribbon = UiKit.Ui(c, "ribbon").At(0.5f, 0, 0, -44, 460, 100);
        if (!UiKit.TrySkin(UiKit.Shape(ribbon, UiKit.Palette.Red, 30), "ribbonRed")) { }
        var title = UiKit.Label(ribbon, "Text", LanguageManager.Text("hunt_result"), UiKit.Font.Title, UiKit.Palette.White);
        title.node.Inset(80, 10, 80, 30);
        title.fontStyle = FontStyle.Bold; title.outlineWidth = 2; title.outlineColor = UiKit.Palette.RedEdge;

        // The rows are 66 high and start at 90 and 170, which leaves 14 between them.
        Row(c, "Kill", "KillText", "kill", 90);
        Row(c, "Harvest", "Text", "meat", 170);

        var ad = UiKit.Button(c, "adButton", "", 320, 92, UiKit.ButtonStyle.Blue);
        ad.At(0.5f, 1, 0, -96, 320, 92);
        // With y running down, this pivot is the middle of the bottom edge, so the Pulse added
        // below makes the button grow upwards and leaves its lower edge in place.
        ad.rect!.pivot = new Vector2(0.5f, 1);
        var label = ad.Find("Text")!;
        // The new name equals that of the number in the Kill row, so a search for "KillText" has
        // to start from the button or from the row to reach the right one.
        label.name = "KillText";
        label.Inset(64, 0, 14, 6);
        var play = UiKit.Icon(ad, "video", UiKit.ICON_ATLAS, "video", new Vector2(52, 52), Color.white);
        play.node.At(0, 0.5f, 16, -3, 52, 52);
        var x3 = UiKit.Ui(ad, "x3").At(1, 0, 18, -22, 64, 48);
        UiKit.Shape(x3, UiKit.Palette.Red, 24).outlineWidth = 3;
        x3.GetComponent<Image>()!.outlineColor = Color.white;
        var x3t = UiKit.Label(x3, "Text", "x3", 26, Color.white);
        x3t.fontStyle = FontStyle.Bold;
        ad.Add(new Pulse { amount = 0.05f, period = 1.2f });

        var no = UiKit.Label(c, "noThanks", "", UiKit.Font.Body, UiKit.Palette.InkSoft);
        no.node.At(0.5f, 1, 0, -28, 400, 44);
        no.node.rect!.pivot = new Vector2(0.5f, 1);

        var eff = UiKit.Ui(n, "effPos").At(0.5f, 0, 0, 120, 10, 10);
        n.Add(new CalcPanel());
        return n;
    }

    /// <summary>A result row: the label on the node itself, the number in its child, an icon at the left.</summary>
    private static void Row(Node c, string name, string numberChild, string iconSprite, float y)
    {
        // The background is a sibling named after the row with "Bg" added, not its parent. The
        // number hangs under the row's own text node, so it is found through the row.
        var well = UiKit.Well(c, name + "Bg");
        well.At(0.5f, 0, 0, y, 520, 66);
        var icon = UiKit.Icon(well, "icon", UiKit.ICON_ATLAS, iconSprite, new Vector2(58, 58), UiKit.Palette.Red);
        icon.node.At(0, 0.5f, 14, 0, 58, 58);
        var row = UiKit.Ui(c, name).At(0.5f, 0, -60, y, 260, 66);
        row.Add(new Text { text = "", fontSize = UiKit.Font.Heading, color = UiKit.Palette.Ink, alignment = TextAnchor.MiddleLeft, resizeTextForBestFit = true, resizeTextMinSize = 14, resizeTextMaxSize = UiKit.Font.Heading })
           .fontStyle = FontStyle.Bold;
        var num = UiKit.Ui(row, numberChild).At(1, 0.5f, 200, 0, 190, 66);
        var t = num.Add(new Text { text = "0", fontSize = 40, color = UiKit.Palette.Orange, alignment = TextAnchor.MiddleRight });
        t.fontStyle = FontStyle.Bold; t.outlineWidth = 2; t.outlineColor = UiKit.Palette.OrangeEdge;
    }

    // ---------------------------------------------------------------- ribbon burst

    public static Node BuildRibbon()
    {
        // The node is made without a parent; whoever creates the effect puts it where the burst
        // should start.
        var n = UiKit.Ui(null, "caidaihong").Centered(0, 0, 10, 10);
        n.Add(new RibbonBurst());
        return n;
    }
}

/// <summary>Turns a UI node steadily (the light rays behind the settlement).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 10;
    protected override void Update()
    {
        var e = node.localEulerAngles;
        // The step is scaled by the frame time, so the speed does not depend on the frame rate. X
        // and Y are read back and kept, and a negative speed turns the other way.
        node.localEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.deltaTime);
    }
}

/// <summary>A gentle endless pulse of a button's scale, to draw the eye.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>
    /// The period is in seconds and must not be 0, because the division would make the sine, and
    /// with it the scale, not a number.
    /// </summary>
    public float amount = 0.05f, period = 1.2f;
    private float _t;
    protected override void Update()
    {
        _t += Time.deltaTime;
        // With the defaults the scale starts at 1, peaks at 1.05 after 0.3 s, and is lowest at
        // 0.95 after 0.9 s. It is set outright each frame, so a scale given by other code is
        // overwritten.
        float s = 1 + amount * MathF.Sin(_t / period * MathF.Tau);
        node.localScale = new Vector3(s, s, 1);
    }
}

/// <summary>
/// Confetti and streamers bursting up from the effect's place and fluttering down, spinning and
/// fading; the effect removes itself when the last piece has gone.
/// </summary>
public sealed class RibbonBurst : Behaviour
{
    /// <summary>
    /// Read once in Start, so a later change has no effect, unlike life, which Update reads each
    /// frame. With 46 pieces, every third from the first is a streamer: 16 streamers and 30
    /// confetti.
    /// </summary>
    public int pieces = 46;
    public float life = 2.6f;
    private readonly List<(RectTransform rt, Image img, Vector2 v, float spin)> _pieces = new();
    private float _t;

    protected override void Start()
    {
        // Uses the world's shared generator when there is one. Otherwise the fixed seed makes each
        // burst fall the same way.
        var rng = world?.GetService<Random>() ?? new Random(3);
        for (int i = 0; i < pieces; i++)
        {
            bool streamer = i % 3 == 0;
            // Sprite names end in 0 to 6 for both kinds. A missing one is replaced below by a
            // rounded gold or red piece.
            var sprite = AtlasManager.Instance.GetSpriteByName("Effects", (streamer ? "streamer" : "confetti") + (i % 7));
            var p = UiKit.Ui(node, "piece" + i).Centered(0, 0, streamer ? 26 : 30, streamer ? 60 : 30);
            var img = p.Add(new Image { sprite = sprite, raycastTarget = false, preserveAspect = true });
            if (sprite == null) { img.color = i % 2 == 0 ? UiKit.Palette.Gold : UiKit.Palette.Red; img.cornerRadius = 6; }
            // The angle runs from -π up to just below 0, where the sine is not positive, and with
            // y pointing down that is upwards. A draw of 0.5 gives -π/2, straight up. Speeds range
            // from 420 to 940, with the vertical part raised by a tenth.
            float ang = (float)(rng.NextDouble() * MathF.PI - MathF.PI) ; // upward half
            float speed = 420 + (float)rng.NextDouble() * 520;
            var v = new Vector2(MathF.Cos(ang) * speed, MathF.Sin(ang) * speed * 1.1f);
            _pieces.Add((p.rect!, img, v, (float)(rng.NextDouble() * 720 - 360)));
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _t += dt;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (rt, img, v, spin) = _pieces[i];
            v.Y += 900 * dt;                       // gravity (y down)
            // Without the lower bound, a frame longer than 1 / 1.6 = 0.625 s would turn the factor
            // negative and throw the piece backwards. At small steps gravity and drag balance at a
            // fall of about 900 / 1.6 = 562 a second.
            v *= MathF.Max(0, 1 - 1.6f * dt);      // air drag
            // The tuple taken from the list is a copy, so without this write the new velocity
            // would be lost and gravity would never build up.
            _pieces[i] = (rt, img, v, spin);
            rt.anchoredPosition += v * dt;
            var e = rt.node.localEulerAngles;
            rt.node.localEulerAngles = new Vector3(0, 0, e.Z + spin * dt);
            // All pieces share one clock. With a life of 2.6 s they stay solid until 2.0 s, are
            // half faded at 2.3 s and gone at 2.6 s.
            img.alpha = Math.Clamp((life - _t) / 0.6f, 0, 1);
        }
        // The check stands after the loop and depends only on time, so the node is removed even
        // when there were no pieces.
        if (_t >= life) Node.Destroy(node);
    }
}
