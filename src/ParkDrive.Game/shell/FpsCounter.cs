using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.shell;

/// <summary>The frame-rate display: frames a second over the last half second of real time.</summary>
public sealed class FpsCounter : Behaviour
{
    private const float Window = 0.5f;

    public Text? label;
    private float _elapsed;
    private int _frames;

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < Window || label is null) return;
        label.text = (_frames / _elapsed).ToString("F0", CultureInfo.InvariantCulture) + " FPS";
        _elapsed = 0f;
        _frames = 0;
    }
}
