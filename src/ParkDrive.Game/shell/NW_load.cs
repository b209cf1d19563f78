using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.shell;

/// <summary>
/// The preloading screen: builds the scene that follows it in the build order with the switch held back,
/// and shows how far that build has got as a percentage.
/// </summary>
public sealed class NW_load : Behaviour
{
    public Text? progress;
    public AsyncOperation? _mainMenuLoadingAsyncOperation;

    protected override void Start()
    {
        int next = SceneManager.GetActiveScene().BuildIndex + 1;
        if (next <= 0 || next >= SceneManager.SceneCount) return;
        _mainMenuLoadingAsyncOperation = SceneManager.LoadSceneAsync(next);
        _mainMenuLoadingAsyncOperation.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        if (progress is not null && _mainMenuLoadingAsyncOperation is { } load)
            progress.text = (load.Progress * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}
