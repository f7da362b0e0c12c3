/*
 * Checks how ResourceRegistry loads atlases and texts from an assets folder and builds node trees
 * from registered templates. The file tests write small atlases into a temporary folder made by
 * Assets, where a PNG header stands in for a whole picture because the registry needs just its
 * size. Failed loads are expected to return null or an empty string and to leave a log line
 * instead of throwing.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Vintrel.Engine.Tests;

public class ResourceRegistryTests
{
    /// <summary>The start of a PNG: signature and IHDR (enough for the size).</summary>
    internal static byte[] PngHeader(int w, int h)
    {
        // 33 bytes are the 8-byte signature, a 4-byte length, the 4-byte type, 13 bytes of IHDR
        // data and a 4-byte CRC, which stays zero.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        // Bit depth 8 and colour type 6, which is RGBA.
        b[24] = 8; b[25] = 6;
        return b;
    }

    /// <summary>
    /// The caller owns the folder and must dispose it. The list receives every message the registry
    /// logs, so tests can count them.
    /// </summary>
    private static (TempDir dir, ResourceRegistry reg, List<string> log) Assets()
    {
        var dir = new TempDir();
        Directory.CreateDirectory(dir.File("Atlases"));
        Directory.CreateDirectory(dir.File("Jsons"));
        var log = new List<string>();
        return (dir, new ResourceRegistry(dir.Path) { Log = log.Add }, log);
    }

    [Fact]
    public void An_atlas_gives_its_sprites_on_one_shared_texture()
    {
        var (dir, reg, log) = Assets();
        using var _ = dir;
        File.WriteAllBytes(dir.File("Atlases/Main.png"), PngHeader(256, 128));
        // The last sprite ends at 300, 200, outside the 256×128 picture, so it must be dropped and
        // logged while the other two load.
        File.WriteAllText(dir.File("Atlases/Main.json"), """
            {"sprites": [
              {"name": "coin", "x": 0, "y": 0, "w": 64, "h": 64},
              {"name": "panel", "x": 64, "y": 0, "w": 192, "h": 128, "border": [10, 12, 14, 16]},
              {"name": "too-far", "x": 200, "y": 100, "w": 100, "h": 100}
            ]}
            """);
        File.WriteAllBytes(dir.File("Atlases/Icons.png"), PngHeader(32, 32));
        // A bare array is accepted as well as an object with a sprites list.
        File.WriteAllText(dir.File("Atlases/Icons.json"), """[{"name": "gift", "x": 0, "y": 16, "w": 16, "h": 16}]""");

        var main = reg.LoadAtlas("Main")!;
        Assert.Equal(["coin", "panel"], main.Keys.Order());
        Assert.Equal(new Rect(64, 0, 192, 128), main["panel"].rect);
        Assert.Equal(new Vector4(10, 12, 14, 16), main["panel"].border);
        Assert.Equal(Vector4.Zero, main["coin"].border);
        var tex = main["coin"].texture;
        Assert.Same(tex, main["panel"].texture);
        Assert.Equal((256, 128), (tex.width, tex.height));
        // Asking for the picture by path gives the same texture object the sprites hold, and a
        // second LoadAtlas returns the same dictionary, so neither is loaded twice.
        Assert.Same(tex, reg.GetTexture("Atlases/Main.png"));
        Assert.Same(main, reg.LoadAtlas("Main"));
        Assert.Contains(log, l => l.Contains("too-far"));

        var icons = reg.LoadAtlas("Icons")!;
        Assert.Equal(new Rect(0, 16, 16, 16), icons["gift"].rect);
        Assert.NotSame(tex, icons["gift"].texture);
    }

    [Fact]
    public void Missing_or_unreadable_resources_yield_nothing_and_are_logged()
    {
        var (dir, reg, log) = Assets();
        using var _ = dir;
        File.WriteAllText(dir.File("Atlases/NoPicture.json"), "[]");
        File.WriteAllText(dir.File("Atlases/FakePng.png"), "not a png, just text that is long enough");
        File.WriteAllText(dir.File("Atlases/FakePng.json"), "[]");
        File.WriteAllBytes(dir.File("Atlases/BadJson.png"), PngHeader(8, 8));
        File.WriteAllText(dir.File("Atlases/BadJson.json"), "{\"sprites\": [ {\"name\": \"a\" ");
        File.WriteAllText(dir.File("Jsons/Table.json"), "[{\"id\":1}]");

        // In order: no files, no picture, a picture without a PNG signature, cut-off JSON, and a
        // name that climbs out of the Atlases folder.
        foreach (var name in new[] { "Absent", "NoPicture", "FakePng", "BadJson", "../Jsons/Table" })
            Assert.Null(reg.LoadAtlas(name));
        // One line per failed name; counted here, before the calls below can add their own.
        Assert.Equal(5, log.Count);
        Assert.Null(reg.GetTexture("../../etc/hostname"));

        // LoadText takes the name without its .json extension.
        Assert.Equal("[{\"id\":1}]", reg.LoadText("Jsons/Table"));
        Assert.Equal("", reg.LoadText("Jsons/Absent"));
        Assert.Equal("", reg.LoadText("../outside"));
        Assert.Contains(log, l => l.Contains("Jsons/Absent"));
    }

    [Fact]
    public void A_template_builds_a_fresh_detached_tree_each_time()
    {
        var reg = new ResourceRegistry(Path.GetTempPath());
        int built = 0;
        // The factory makes new nodes on every call, so two builds share nothing and the counter
        // shows that no result was cached.
        reg.RegisterTemplate("Prefabs/MainPanel", () => { built++; var n = new Node("MainPanel"); new Node("Gold").SetParent(n); return n; });
        var a = reg.Build("Prefabs/MainPanel")!;
        var b = reg.Build("Prefabs/MainPanel")!;
        Assert.NotSame(a, b);
        Assert.Equal(2, built);
        // A built tree belongs to no world until the caller places it.
        Assert.Null(a.world);
        Assert.NotNull(a.Find("Gold"));
        Assert.Null(reg.Build("Prefabs/Nothing"));
    }
}
