/*
 * Boots the game in a headless world and then drives it with an automation script, so that boot,
 * path lookup and state dump are checked in one pass. The hub template is registered before
 * AppMain.Boot, which brings the hub up under the screen root. The dump goes to a temporary folder
 * that lasts until Dispose.
 */
using System.Text.Json;
using Vintrel.Automation;
using Vintrel.Engine;
using Vintrel.Hosting;

namespace Vintrel.Game.Tests.App;

/// <summary>The program's boot of the game, seen through the automation runner.</summary>
public sealed class GameBootTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { FixedStep = 0.02f });
    private readonly string _dir = Directory.CreateTempSubdirectory("vintrel-boot-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheHubOnTheScreenRootIsReachableByItsNameAndListedInTheDump()
    {
        // a stand-in hub unless the game registers its own under the same path
        _host.Resources.RegisterTemplate(AppMain.HubTemplate, () =>
        {
            var hub = new Node("MainPanel");
            hub.Add(new RectTransform()).Stretch();
            var gold = new Node("Gold");
            gold.Add(new RectTransform());
            gold.SetParent(hub);
            return hub;
        });
        var log = new List<string>();
        AppMain.Boot(_host.World, new GameOptions(), _ => null, log.Add);
        Assert.Contains("scene: game", log);

        var dump = Path.Combine(_dir, "state.json");
        var err = new StringWriter();
        // ScreenRoot is expected to be missing although it holds the hub: paths start below a
        // canvas root, so the root has no path of its own.
        var code = new ScriptRunner(new HeadlessDriver(_host.World, _host.Input, 0.02f), err)
            .Run($"frames 2\nexpect MainPanel active\nexpect ScreenRoot missing\ndump {dump}\n", "boot.script");
        // The runner's error text serves as the assertion message, so a failure names the script
        // line at fault.
        Assert.True(code == 0, err.ToString());
        var screens = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("screens");
        Assert.Equal(["MainPanel"], screens.EnumerateArray().Select(e => e.GetString()));
    }
}
