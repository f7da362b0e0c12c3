/*
 * Drives the demo scene by script through the whole program and checks its labels, its state dump
 * and the report of a failed expectation. AppRun sets VINTREL_SCENE to the demo, so only the test
 * of the normal boot changes that variable.
 */
using System.Text.Json;
using Vintrel.Demo;
using Vintrel.Hosting;

namespace Vintrel.Game.Tests.App;

/// <summary>The engine demo driven headless through the program, as CI drives it in a window.</summary>
public class DemoSceneTests
{
    [Fact]
    public void TappingTheSoundButtonChangesTheLabel()
    {
        using var run = new AppRun();
        var dump = Path.Combine(run.Dir, "demo.json");
        // The label carries the tap count. The tap at 20, 700 hits no button, so the next real tap
        // must give 2 and not 3. The last tap finds the same button by a wildcard path.
        var script = $"""
            # the demo as it opens
            wait 0.5
            expect DemoPanel/statusLabel text {DemoScene.StatusBefore}
            expect DemoPanel/header/languages/zhHans text 猎人的厨房
            expect DemoPanel/header/languages/pt text A Cozinha do Caçador: pão, feijão e ração à mão
            tap DemoPanel/soundBtn
            expect DemoPanel/statusLabel text {DemoScene.StatusAfter(1)}
            # a tap beside the button does nothing
            tapat 20 700
            tap DemoPanel/**/soundBtn
            expect DemoPanel/statusLabel text {DemoScene.StatusAfter(2)}
            dump {dump}
            """;
        Assert.Equal(0, run.Script(script));
        Assert.Equal("", run.Stderr);
        // Indexes the dumped nodes by path, which also fails if two nodes share one.
        var ui = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("ui").EnumerateArray()
            .ToDictionary(e => e.GetProperty("path").GetString()!);
        foreach (var (node, text) in DemoScene.Languages)
            Assert.Equal(text, ui[$"DemoPanel/header/languages/{node}"].GetProperty("text").GetString());
    }

    /// <summary>
    /// A missing variable and an unknown scene name must both lead to the game and not to the demo.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("no-such-scene")]
    public void WithoutTheDemoVariableTheGameBoots(string? scene)
    {
        using var run = new AppRun();
        if (scene == null) run.Env.Remove("VINTREL_SCENE"); else run.Env["VINTREL_SCENE"] = scene;
        // network time from this computer: a test never asks a server outside this machine
        Assert.Equal(0, run.Script("frames 5\n", "--offline-clock"));
        Assert.Equal("", run.Stderr);
        var log = File.ReadAllText(Path.Combine(run.DataDir, LogFile.FileName));
        // the game boots; while it has no hub screen the demo stands in, so the window is never empty
        Assert.True(log.Contains("scene: game") || log.Contains(AppMain.GameWithoutHub), log);
        Assert.DoesNotContain("scene: engine demo", log);
    }

    [Fact]
    public void AFailedExpectInTheDemoExits3WithTheLine()
    {
        using var run = new AppRun();
        // The expect is the third line of the script, hence the 3 in the message. The error also
        // shows the label actually found, the one after a single tap.
        Assert.Equal(3, run.Script("frames 2\ntap DemoPanel/soundBtn\nexpect DemoPanel/statusLabel text nothing yet\n"));
        Assert.Contains("test.script:3:", run.Stderr);
        Assert.Contains(DemoScene.StatusAfter(1), run.Stderr);
    }
}
