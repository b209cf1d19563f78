using System.Collections;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.levels;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.game;

/// <summary>
/// The player car's collision handler: the start trigger starts the timed run, checkpoints record
/// respawn points, the finish completes the level, and each obstacle struck costs a heart until the last
/// one fails the level. It animates the health bar, fades see-through containers while the car is inside,
/// hides guide arrows and wakes animated props. Level objects are recognised by their tags alone.
/// </summary>
public sealed class CarCollisions : Behaviour
{
    /// <summary>Seconds after the finish contact before the level completes.</summary>
    public const float CompleteDelay = 1.2f;

    /// <summary>Seconds after an accepted hit during which further contacts are ignored.</summary>
    public const float HitCooldown = 2f;

    /// <summary>Health-bar animation rates: fraction of the change per second.</summary>
    public const float DrainRate = 1.5f, FillRate = 1.2f;

    /// <summary>The live collision handler, the player car's.</summary>
    public static CarCollisions? col { get => ColSlot.Value; set => ColSlot.Value = value; }
    private static readonly ClassWide<CarCollisions?> ColSlot = new(static () => default);

    /// <summary>Hits are accepted; false for two seconds after each accepted hit.</summary>
    public static bool hit { get => HitSlot.Value; set => HitSlot.Value = value; }
    private static readonly ClassWide<bool> HitSlot = new(static () => true);

    /// <summary>Hits taken in this level.</summary>
    public static int hits { get => HitsSlot.Value; set => HitsSlot.Value = value; }
    private static readonly ClassWide<int> HitsSlot = new(static () => default);

    /// <summary>The run is being timed: set by the start trigger, cleared at the finish.</summary>
    public bool scoreCounting;

    /// <summary>The last checkpoint entered; none before the first.</summary>
    public Transform? lastpos;

    public float maxCrashes = 5f;
    public float crashCount;
    public float fillPercent;
    public float currentHealthBarFill;
    public float speed;
    /// <summary>The level controller this car drives for; the scene builder hands it over, and without one the level's steps are skipped.</summary>
    public GameManager? controller;

    /// <summary>The controller's health bar and the heart's animation, handed over by the scene builder.</summary>
    public Image? healthBarImg;
    public Animation? heartAnimation;

    /// <summary>The driving HUD, faded in by the start trigger.</summary>
    public CanvasGroup? hud;
    public Material? HitProps, TransparentContainer, defaultContainer;

    private Coroutine? _emptyTask, _fillTask;
    private bool _finished;

    /// <summary>The finish has been reached: the run is over and complete.</summary>
    public bool Finished => _finished;

    /// <summary>Hearts left; setting it animates the health bar and the heart toward the new value.</summary>
    public float CrashCount
    {
        get => crashCount;
        set => UpdateHealth(value);
    }

    protected override void Awake()
    {
        col = this;
        hit = true;
    }

    protected override void Start()
    {
        CrashCount = maxCrashes;
        hits = 0;
    }

    private void UpdateHealth(float value)
    {
        crashCount = Mathf.Clamp(value, 0f, maxCrashes);
        fillPercent = crashCount / maxCrashes;
        currentHealthBarFill = healthBarImg?.fillAmount ?? fillPercent;
        heartAnimation?.Play();
        healthBarImg?.transform.Parent?.gameObject.GetComponent<Animation>()?.Play();
        if (healthBarImg is null || currentHealthBarFill == fillPercent) return;
        // One animation at a time: a new change starts from where the bar stands now.
        StopCoroutine(_fillTask);
        StopCoroutine(_emptyTask);
        if (currentHealthBarFill > fillPercent) _emptyTask = StartCoroutine(AnimateBar(DrainRate));
        else _fillTask = StartCoroutine(AnimateBar(FillRate));
    }

    /// <summary>Moves the bar from where it stood toward the target, reaching it after 1 / rate seconds.</summary>
    private IEnumerator AnimateBar(float rate)
    {
        Image bar = healthBarImg!;
        bool draining = currentHealthBarFill > fillPercent;
        speed = 0f;
        while (draining ? bar.fillAmount > fillPercent : bar.fillAmount < fillPercent)
        {
            speed += Time.DeltaTime * rate;
            bar.fillAmount = currentHealthBarFill + (fillPercent - currentHealthBarFill) * Mathf.Clamp01(speed);
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.gameObject.Tag)
        {
            case LevelTags.Animations:
                if (other.GetComponentInParent<Animator>() is { } animator) animator.Enabled = true;
                break;
            case LevelTags.Fade:
                SetContainerMaterial(other, TransparentContainer);
                break;
            case LevelTags.ArrowHide:
                other.transform.Parent?.gameObject.SetActive(false);
                break;
            case LevelTags.Start:
                StartRun();
                break;
            case LevelTags.CheckPoint:
                lastpos = other.transform;
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.Tag == LevelTags.Fade) SetContainerMaterial(other, defaultContainer);
    }

    private static void SetContainerMaterial(Collider container, Material? material)
    {
        if (material is not null && container.GetComponentInParent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = material;
    }

    /// <summary>The start trigger: timing starts (except in the free mode), the HUD and the car come alive.</summary>
    private void StartRun()
    {
        if (MenuChoice.Mode != Mode.userCreative)
        {
            scoreCounting = true;
            controller?.SetTime();
        }
        if (hud is not null)
        {
            hud.alpha = 1f;
            hud.interactable = true;
        }
        if (GetComponent<VehicleModel>() is { } model) model.Enabled = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        switch (collision.gameObject.Tag)
        {
            case LevelTags.Finish:
                Finish();
                break;
            case LevelTags.Crash:
                Crash(collision.gameObject);
                break;
        }
    }

    /// <summary>The finish contact; a second contact with the finish changes nothing, so the level completes once.</summary>
    private void Finish()
    {
        if (_finished) return;
        _finished = true;
        Log.Info("level finished: the car is parked in its bay");
        GameManager? session = controller;
        if (session is not null)
        {
            session.ControlHUD?.SetActive(false);
            if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        }
        scoreCounting = false;
        if (AutoCam.ins is { } follow) follow.Parked = true;
        if (SoundManager.sm is { } sounds)
        {
            sounds.MainSound?.Stop();
            sounds.LevelCompleteSound?.Play();
        }
        Invoke(nameof(showComplete), CompleteDelay);
        if (GetComponent<CarAudioController>() is { } audio) audio.Enabled = false;
        if (GetComponent<car>() is { } model) model.gameover = true;
        if (MenuChoice.Mode == Mode.modern && MenuChoice.Level == 2) session?.ControlGesture?.SetActive(false);
    }

    /// <summary>
    /// An obstacle struck: one heart and 25 points, then two seconds in which contacts are ignored. Once
    /// the last heart is gone the level has failed and further contacts change nothing.
    /// </summary>
    private void Crash(GameObject obstacle)
    {
        if (!hit || crashCount <= 0f) return;
        hit = false;
        bool sound = SavedProgress.SoundOn && SoundManager.sm is not null;
        if (sound && SoundManager.sm!.CrashSound.Count > 0)
        {
            List<AudioSource> crashes = SoundManager.sm.CrashSound;
            AudioSource chosen = crashes[Random.Shared.Next(crashes.Count)];
            // On the last heart the fail cue follows at once, so no crash sound is started.
            if (crashCount != 1f) chosen.Play();
            else chosen.Stop();
        }
        CrashCount = crashCount - 1f;
        if (sound) SoundManager.sm!.HeartSound?.Play();
        hits += 1;
        Log.Info($"hit {hits}: {obstacle.Name}, {crashCount.ToString(System.Globalization.CultureInfo.InvariantCulture)} hearts left");
        controller?.Score.TakeHit();
        HitFeedback.current?.Play(LevelScore.HitPenalty);
        Invoke(nameof(Enable_Hit), HitCooldown);
        // a light prop that moves (a cone) is knocked aside; anything fixed stops the car
        bool knockedAside = obstacle.GetComponentInParent<Rigidbody>() is { IsKinematic: false };
        if (!knockedAside && GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        if (HitProps is not null && StruckProp.Renderer(obstacle) is { } renderer) renderer.SharedMaterial = HitProps;

        // the level has ended: the timer and the draining stars stop with it, as they do at the finish
        if (crashCount == 0f) scoreCounting = false;
        if (crashCount == 0f && controller is { } session)
        {
            session.FailPanel?.SetActive(true);
            session.Score.Fail();
            session.levelFail();
        }
    }

    public void showComplete() => controller?.LevelComplete();

    public void Enable_Hit() => hit = true;
}
