/*
 * Builds the daily task screen and its list row as node trees in code. Registration ties each
 * builder to a path, so the row can be made separately from the screen, whose list starts out
 * empty. Both builders place and name the children first and attach the behaviour component last.
 * The child names quoted in the method summaries act as lookup paths, so renaming a node means
 * checking the code that finds it.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Templates of the daily task screen and its rows.</summary>
public static class DailyTaskTemplates
{
    /// <summary>
    /// Width before layout only: the list's layout group controls the width of its rows. The fixed
    /// columns of a row are measured against this value.
    /// </summary>
    public const float ROW_WIDTH = 872;
    public const float ROW_HEIGHT = 100;

    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.DAILY_EVENT)!, BuildDailyEventPanel);
        registry.RegisterTemplate(DailyEventPanel.ITEM_PATH, BuildDailyTaskUiItem);
    }

    /// <summary>
    /// The screen: the standard pop-up ("container", "titleBg/Text", "closeButton") around a sunken
    /// list "Scroll View/Viewport/Content" whose rows stack from the top; a line on the daily reset below.
    /// </summary>
    public static Node BuildDailyEventPanel()
    {
        var n = UiKit.Dialog("DailyEventPanel", 960, 620, DailyEventPanel.TITLE, closeButton: true, titleWidth: 340);
        var c = n.Find("container")!;
        var deco = UiKit.Icon(c, "_icon", UiKit.ICON_ATLAS, "tasks", new Vector2(92, 92));
        deco.node.At(0, 0, -18, -34, 92, 92);

        // The 66 left free below the list holds the reset hint, which spans 18 to 58 above the
        // container's bottom edge.
        var well = UiKit.Well(c, "Scroll View");
        well.Inset(30, 66, 30, 66);
        var scroll = well.Add(new ScrollRect { horizontal = false, vertical = true });
        var viewport = UiKit.Ui(well, "Viewport").Inset(6, 6, 6, 6);
        viewport.Add(new RectMask2D());
        var vpImg = UiKit.Shape(viewport, Color.clear, 0, catchTouches: true); // drags anywhere in the list scroll it
        vpImg.raycastTarget = true;
        var content = UiKit.Ui(viewport, "Content");
        var rt = content.rect!;
        // Anchored to the viewport's top edge (y runs down) and stretched across it, with the
        // pivot on that edge, so added rows extend the list downwards. The height of 100 is only a
        // starting value; the size fitter replaces it.
        rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(1, 0); rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = Vector2.Zero; rt.sizeDelta = new Vector2(0, 100);
        content.Add(new VerticalLayoutGroup
        {
            spacing = 10,
            padding = new RectOffset(10, 10, 10, 10),
            childAlignment = TextAnchor.UpperCenter,
            childForceExpandWidth = true,
            childControlWidth = true,
        });
        // Makes the scroll range follow the rows: three rows give 10 + 3 * 100 + 2 * 10 + 10 =
        // 340.
        content.Add(new ContentSizeFitter { verticalFit = ContentSizeFitter.FitMode.PreferredSize });
        scroll.viewport = viewport.rect;
        scroll.content = content.rect;

        var hint = UiKit.Label(c, "resetHint", LanguageManager.Text("daily_task_reset_hint"), UiKit.Font.Small, UiKit.Palette.InkSoft);
        hint.node.At(0.5f, 1, 0, -18, 760, 40);
        n.Add(new DailyEventPanel());
        return n;
    }

    /// <summary>
    /// One row: a type picture, "Desc", the reward "Reward" ("Reward/Image", "Reward/Text"), the
    /// progress "CurNum" over a bar, and at the right "GetBtn" (with "Text"), "Unfinished" or "haveReceiveIcon".
    /// </summary>
    public static Node BuildDailyTaskUiItem()
    {
        var n = UiKit.Ui(null, "DailyTaskUiItem");
        n.rect!.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
        // Same height as the rect above, so the layout group and the drawn row agree; change both
        // through ROW_HEIGHT.
        n.Add(new LayoutElement { preferredHeight = ROW_HEIGHT });
        var bg = UiKit.Shape(n, UiKit.Palette.Cream, 18);
        bg.outlineWidth = 2; bg.outlineColor = UiKit.Palette.InnerEdge;

        var badge = UiKit.Ui(n, "TypeIcon").At(0, 0.5f, 14, 0, 76, 76);
        UiKit.Shape(badge, UiKit.Palette.CreamDeep, 38);
        var typeIcon = UiKit.Icon(badge, "Image", UiKit.ICON_ATLAS, "tasks", new Vector2(60, 60));
        typeIcon.node.Centered(0, 0, 60, 60);

        var desc = UiKit.Label(n, "Desc", "", UiKit.Font.Body, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        desc.node.At(0, 0.5f, 104, 0, 270, 84);
        desc.wrap = true;
        desc.fontStyle = FontStyle.Bold;

        var reward = UiKit.Ui(n, "Reward").At(0, 0.5f, 384, 0, 162, 84);
        var frame = UiKit.Ui(reward, "_frame").At(0, 0.5f, 0, 0, 84, 84);
        var fimg = UiKit.Shape(frame, UiKit.Palette.White, 16);
        // Without the skin image, a plain gold outline marks the frame.
        if (!UiKit.TrySkin(fimg, "frameGold")) { fimg.outlineWidth = 3; fimg.outlineColor = UiKit.Palette.Gold; }
        var icon = UiKit.Icon(reward, "Image", UiKit.ICON_ATLAS, "goldBar", new Vector2(71.6f, 71.6f));
        icon.node.At(0, 0.5f, 42 - 35.8f, 0, 71.6f, 71.6f);
        // Moves the pivot to the icon's centre at x 42, the middle of the 84 wide frame. The
        // picture stays where it was (42 - 35.8 = 6.2 at its left edge), but a later change of
        // size keeps it centred.
        icon.node.rect!.anchorMin = icon.node.rect.anchorMax = new Vector2(0, 0.5f);
        icon.node.rect.pivot = new Vector2(0.5f, 0.5f);
        icon.node.rect.anchoredPosition = new Vector2(42, 0);
        var rtext = UiKit.Label(reward, "Text", "x 0", UiKit.Font.Counter, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        rtext.node.At(0, 0.5f, 90, 0, 72, 50);
        rtext.fontStyle = FontStyle.Bold;

        var cur = UiKit.Label(n, "CurNum", "0/0", UiKit.Font.Small, UiKit.Palette.Ink);
        cur.node.At(0, 0.5f, 552, -14, 116, 30);
        cur.fontStyle = FontStyle.Bold;
        var bar = UiKit.ProgressBar(n, "Progress", 110, 18, "Yellow");
        // The returned image sits inside the bar's track, so the parent is what gets placed.
        bar.node.parent!.At(0, 0.5f, 552, 16, 116, 18);

        // This button, "Unfinished" and "haveReceiveIcon" share one place at the right and none is
        // hidden here, so whoever fills the row must show just one. At width 872 the column starts
        // at 872 - 16 - 176 = 680, 12 past the progress column's end at 668.
        var get = UiKit.Button(n, "GetBtn", LanguageManager.Text("get_reward"), 176, 66, UiKit.ButtonStyle.Green, UiKit.Font.Body);
        get.At(1, 0.5f, -16, 0, 176, 66);

        var unfinished = UiKit.Ui(n, "Unfinished").At(1, 0.5f, -16, 0, 176, 56);
        var uimg = UiKit.Shape(unfinished, UiKit.Palette.CreamDeep, 28);
        uimg.outlineWidth = 2; uimg.outlineColor = UiKit.Palette.InnerEdge;
        var ut = UiKit.Label(unfinished, "Text", LanguageManager.Text("unfinished"), UiKit.Font.Small, UiKit.Palette.InkSoft);
        ut.node.Inset(8, 0, 8, 0);

        var done = UiKit.Ui(n, "haveReceiveIcon").At(1, 0.5f, -16, 0, 176, 66);
        var check = UiKit.Icon(done, "Image", UiKit.ICON_ATLAS, "check", new Vector2(44, 44));
        check.node.At(0, 0.5f, 0, 0, 44, 44);
        var dt = UiKit.Label(done, "Text", LanguageManager.Text("have_received"), UiKit.Font.Body, UiKit.Palette.Positive, TextAnchor.MiddleLeft);
        dt.node.Inset(48, 0, 0, 0);
        dt.fontStyle = FontStyle.Bold;

        n.Add(new DailyTaskUiItem());
        return n;
    }
}
