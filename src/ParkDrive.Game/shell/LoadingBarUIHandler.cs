using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.shell;

/// <summary>Receives a loading bar's new value, 0 to 1.</summary>
public delegate void ChangeLoadingBar(float barValue);

/// <summary>
/// A scene-loading progress bar: <see cref="LoadingAsyncScene"/> loads a scene behind it and reports the
/// builder's progress to every bar listening on <see cref="changeBarValue"/>; a bar never moves back.
/// </summary>
public sealed class LoadingBarUIHandler : Behaviour
{
    /// <summary>Every active bar listens here; a load in progress reports its value to all of them.</summary>
    public static ChangeLoadingBar? changeBarValue { get => ChangeBarValueSlot.Value; set => ChangeBarValueSlot.Value = value; }
    private static readonly ClassWide<ChangeLoadingBar?> ChangeBarValueSlot = new(static () => default);

    public Slider? sliderObj;

    /// <summary>Shows the bar's value as a percentage, when the screen has one.</summary>
    public Text? percentLabel;

    /// <summary>The last progress computed by a load started here.</summary>
    public float progressBarValue;

    protected override void OnEnable()
    {
        if (sliderObj is not null)
        {
            sliderObj.value = 0f;
            sliderObj.gameObject.SetActive(false);
        }
        if (percentLabel is not null) percentLabel.text = "LOADING";
        changeBarValue += ChangeBarValue;
    }

    protected override void OnDisable() => changeBarValue -= ChangeBarValue;

    /// <summary>Shows the bar and loads <paramref name="sceneNameStr"/> behind it; the scene replaces this one once built.</summary>
    public void LoadingAsyncScene(string sceneNameStr)
    {
        if (sliderObj is not null)
        {
            sliderObj.value = 0f;
            sliderObj.gameObject.SetActive(true);
        }
        StartCoroutine(LoadScene(sceneNameStr));
    }

    private IEnumerator LoadScene(string sceneName)
    {
        AsyncOperation load = SceneManager.LoadSceneAsync(sceneName);
        while (!load.IsDone)
        {
            // the platform reports 0.9 once everything is built and only the switch to the new scene remains
            float p = Mathf.Clamp01(load.Progress / 0.9f);
            progressBarValue = p;
            changeBarValue?.Invoke(p);
            yield return null;
        }
    }

    /// <summary>Moves the bar forward to <paramref name="barValue"/>; a lower value is ignored.</summary>
    public void ChangeBarValue(float barValue)
    {
        if (sliderObj is null || barValue <= sliderObj.value) return;
        sliderObj.value = barValue;
        if (percentLabel is not null) percentLabel.text = "LOADING " + ((int)(barValue * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
