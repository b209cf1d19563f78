using ParkDrive.Game.scenes;
using ParkDrive.Workbench;
using ParkDrive.Workbench.harness;

namespace ParkDrive.Tests.Scripts;

/// <summary>The two ad flows of a level, played by their scripts through the command line's path: the ads bench, then level 2.</summary>
public sealed class AdsScriptTests : LogCheckedTest
{
    private readonly TempFolder _folder = new();

    protected override void StopEngine()
    {
        base.StopEngine();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("ads-complete-interstitial.script", null, "{}", "test ad: Video interstitial shown")]
    [InlineData("ads-fail-skip.script", "fail", "{\"ads\": {\"units\": {\"interstitial\": [], \"interstitialStatic\": []}}}", "test ad: reward earned")]
    public void The_level_ad_flow_plays_through_to_the_next_level(string script, string? panel, string settings, string adLine)
    {
        AutopilotCommand.Register();
        Directory.CreateDirectory(_folder.File("data"));
        File.WriteAllText(_folder.File(Path.Combine("data", "settings.json")), settings);
        string? before = Environment.GetEnvironmentVariable(PanelPreview.Variable);
        Environment.SetEnvironmentVariable(PanelPreview.Variable, panel);
        try
        {
            int exit = Launcher.Run(["--headless", "--data-dir", _folder.File("data"), "--scene", AdsDiagnostics.SceneName, "--level", "1",
                "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", script)], WorkbenchScenes.RegisterAll);
            Assert.Equal(0, exit);
        }
        finally
        {
            Environment.SetEnvironmentVariable(PanelPreview.Variable, before);
        }
        string log = File.ReadAllText(_folder.File(Path.Combine("data", "logs", "parkdrive.log")));
        Assert.Contains(adLine, log);
        Assert.Equal(2, log.Split("scene: ClassicMode").Length - 1);
    }
}
