using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.game.hud;

/// <summary>
/// The answer to a hit, besides the crash sound: a red flash round the edges of the screen, a short shake of the
/// camera and the points lost floating up from the health bar.
/// </summary>
public sealed class HitFeedback : Behaviour
{
    public const float FlashSeconds = 0.45f, PointsSeconds = 1.1f, PointsRise = 90f;
    public const float ShakeSeconds = 0.3f, ShakeMetres = 0.12f;

    /// <summary>The live feedback of the loaded level.</summary>
    public static HitFeedback? current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }
    private static readonly ClassWide<HitFeedback?> CurrentSlot = new(static () => default);

    public CanvasGroup? Flash;
    public Text? Points;
    public CameraShake? Shake;

    private float _flashLeft, _pointsLeft;
    private Vector2 _pointsRest;

    protected override void Awake()
    {
        current = this;
        if (Points is not null) _pointsRest = Points.rectTransform.anchoredPosition;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>A hit has cost <paramref name="points"/>.</summary>
    public void Play(int points)
    {
        _flashLeft = FlashSeconds;
        _pointsLeft = PointsSeconds;
        Points?.text = "-" + points.ToString(CultureInfo.InvariantCulture);
        Flash?.gameObject.SetActive(true);
        Points?.gameObject.SetActive(true);
        Shake?.Play(ShakeSeconds, ShakeMetres);
        Update();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Flash is not null && _flashLeft > 0f)
        {
            _flashLeft -= dt;
            Flash.alpha = Mathf.Clamp01(_flashLeft / FlashSeconds);
            if (_flashLeft <= 0f) Flash.gameObject.SetActive(false);
        }
        if (Points is not null && _pointsLeft > 0f)
        {
            _pointsLeft -= dt;
            float done = 1f - Mathf.Clamp01(_pointsLeft / PointsSeconds);
            Points.rectTransform.anchoredPosition = _pointsRest + new Vector2(0f, PointsRise * done);
            Points.color = Points.color.WithAlpha(1f - done * done);
            if (_pointsLeft <= 0f) Points.gameObject.SetActive(false);
        }
    }
}
