/*
 * Checks how UiPath.Resolve turns a slash-separated path into a node of the world. The tests build
 * bare node trees without the standard systems and compare the node found by identity. The first
 * segment picks a screen somewhere below a canvas, with the newest one winning, while later
 * segments walk down through children and "**" stands for any chain of nodes.
 */
using Vintrel.Automation;
using Vintrel.Engine;

namespace Vintrel.Game.Tests.App;

public sealed class UiPathTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { StandardSystems = false });
    private World W => _host.World;
    public void Dispose() => _host.Dispose();

    private static Node N(string name, Node? parent = null)
    {
        // Without a parent the node belongs to no world until it is added as a root or put under
        // another node.
        var n = new Node(name);
        if (parent != null) n.SetParent(parent);
        return n;
    }

    private Node Canvas(string name)
    {
        var c = N(name);
        c.Add(new Canvas());
        W.AddRoot(c);
        return c;
    }

    [Fact]
    public void TheNewestScreenOfANameCountsAcrossCanvases()
    {
        var a = Canvas("ScreenRoot");
        var older = N("TipPanel", N("layer", a));
        N("noButton", N("container", older));
        var newer = N("TipPanel", a);
        var newBtn = N("noButton", N("container", newer));
        var top = Canvas("Overlay");
        var newest = N("TipPanel", top);
        Assert.Equal(newest, UiPath.Resolve(W, "TipPanel"));
        // the newest has no such child: the path is missing, not taken from an older screen
        Assert.Null(UiPath.Resolve(W, "TipPanel/container/noButton"));
        // The destroyed screen drops out of the lookup at once, with no frame run in between, and
        // the next newest "TipPanel" takes over.
        Node.Destroy(newest);
        Assert.Equal(newBtn, UiPath.Resolve(W, "TipPanel/container/noButton"));
    }

    [Fact]
    public void ScreensAreFoundOnlyBelowCanvases()
    {
        var plain = N("MainPanel");
        W.AddRoot(plain);
        Assert.Null(UiPath.Resolve(W, "MainPanel"));
        var canvas = Canvas("ScreenRoot");
        Assert.Null(UiPath.Resolve(W, "ScreenRoot")); // the root itself is not a screen
        var main = N("MainPanel", N("nested", canvas));
        Assert.Equal(main, UiPath.Resolve(W, "MainPanel"));
    }

    [Fact]
    public void StarStarMatchesAnyChainAndTheFirstDepthFirstMatchCounts()
    {
        var main = N("MainPanel", Canvas("ScreenRoot"));
        var direct = N("btn", main);
        var viaA = N("btn", N("b", N("a", main)));
        var first = N("btn", N("x", main));
        first.parent!.SetSiblingIndex(0); // x/btn now comes first in child order
        // Child order is now x, btn, a, so a depth-first search meets x/btn before the direct
        // child.
        Assert.Equal(first.parent, main.GetChild(0));
        Assert.Equal(direct, UiPath.Resolve(W, "MainPanel/btn"));
        Assert.Equal(first, UiPath.Resolve(W, "MainPanel/**/btn"));
        Assert.Equal(viaA, UiPath.Resolve(W, "MainPanel/a/**/btn"));
        // "**" also matches an empty chain: btn lies directly below b.
        Assert.Equal(viaA, UiPath.Resolve(W, "MainPanel/**/b/**/btn"));
        Assert.Null(UiPath.Resolve(W, "MainPanel/**/c"));
        Assert.Equal(viaA, UiPath.Resolve(W, "**/a/b/btn"));
    }

    [Fact]
    public void DuplicateNamesAreSearchedPastTheFirstSibling()
    {
        var main = N("MainPanel", Canvas("ScreenRoot"));
        N("Gold", main);
        var text = N("Text", N("Gold", main));
        // The first "Gold" has no "Text", so the search goes on to its sibling. Screens differ:
        // there the newest one is final, even if the rest of the path fails.
        Assert.Equal(text, UiPath.Resolve(W, "MainPanel/Gold/Text"));
    }
}
