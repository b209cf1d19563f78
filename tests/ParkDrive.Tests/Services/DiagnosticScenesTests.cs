/*
 * Drives the developer-facing scenes as a user would, by finding buttons through their labels and
 * clicking them with the simulated mouse. One test throws from the crash scene and reads the
 * result both from CrashReporter and from the scene's own text panel. The other checks that a
 * setting decides whether the developer button exists, then follows it into a diagnostic scene.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;

namespace ParkDrive.Tests.Services;

public sealed class DiagnosticScenesTests() : ServicesTest(1920, 1080)
{
    /// <summary>
    /// Single makes a missing label or two buttons sharing one fail here, before a click can land
    /// on the wrong target.
    /// </summary>
    private static Button ButtonLabelled(string label) =>
        EngineObject.FindObjectsOfType<Button>().Single(b => b.GetComponentInChildren<Text>()?.text == label);

    /// <summary>
    /// Move, press and release get separate frames so that the interface sees them as distinct
    /// input states; done within one frame, the press could go unnoticed.
    /// </summary>
    private void Click(Button button)
    {
        var centre = button.Rect().ScreenRect.Center;
        Device.MoveMouse(centre.X, centre.Y);
        RunFrames(1);
        Device.PressMouse();
        RunFrames(1);
        Device.ReleaseMouse();
        RunFrames(2);
    }

    private static string Panel() => EngineObject.FindObjectsOfType<Text>().Single(t => t.Name == "Lines").text;

    [Fact]
    public void Throwing_from_a_button_of_the_crash_scene_leaves_a_report_and_the_scene_goes_on_answering()
    {
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(CrashDiagnostics.SceneName);
        RunFrames(2);
        ExpectError("test exception from the crash diagnostics");

        Click(ButtonLabelled("Throw test exception"));
        Click(ButtonLabelled("List reports"));

        Assert.Single(CrashReporter.PendingReports());
        Assert.Contains("> Throw test exception", Panel());
        Assert.Contains("InvalidOperationException: test exception from the crash diagnostics", Panel());
        Assert.Contains("1 waiting in", Panel());
    }

    [Theory]
    [InlineData("false", false)]
    [InlineData("true", true)]
    public void The_developer_entry_shows_only_with_its_setting_and_opens_a_diagnostic_scene(string setting, bool shown)
    {
        UseSettings((DeveloperEntry.Setting, setting));
        SceneCatalog.RegisterAll();
        int fpsToggles = 0;
        LoadScene("Panel", () => DeveloperEntry.AddTo(UiObject.Create<Canvas>("Canvas").transform, () => fpsToggles++));
        RunFrames(1);

        Assert.Equal(shown, EngineObject.FindObjectsOfType<Button>().Any(b => b.Name == "DeveloperButton"));
        // With the setting off there is no button to click, so the absence checked above is the
        // whole case.
        if (!shown) return;
        Click(ButtonLabelled("DEVELOPER"));
        Click(ButtonLabelled("SHOW FPS"));
        Assert.Equal(1, fpsToggles);
        Click(ButtonLabelled(RemoteConfigDiagnostics.SceneName));
        Assert.Equal(RemoteConfigDiagnostics.SceneName, SceneManager.GetActiveScene().Name);
        Assert.NotNull(ButtonLabelled("Read BackBtnCounter (Long)"));
    }
}
