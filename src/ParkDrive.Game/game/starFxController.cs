using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.game;

/// <summary>
/// The star effect of the completion panel: it reveals the stars the star timer left one by one,
/// <see cref="delay"/> seconds apart (the completion has stored them). The down-arrow key plays the reveal again.
/// </summary>
public sealed class starFxController : Behaviour
{
    /// <summary>The live star effect.</summary>
    public static starFxController? myStarFxController { get => MyStarFxControllerSlot.Value; set => MyStarFxControllerSlot.Value = value; }
    private static readonly ClassWide<starFxController?> MyStarFxControllerSlot = new(static () => default);

    /// <summary>The three star effects, first star first.</summary>
    public List<GameObject> starFX = new();

    /// <summary>Stars to reveal.</summary>
    public int ea;

    /// <summary>Stars revealed so far.</summary>
    public int currentEa;

    /// <summary>Seconds between reveals, and before the first.</summary>
    public float delay;

    public float currentDelay;
    public bool isEnd;

    protected override void Awake() => myStarFxController = this;

    protected override void Start()
    {
        Reset();
        // The counter only ever holds 0 to 2; any other value earns nothing to show.
        int earned = LevelProgress.StarsEarned(StarFill.currentStar);
        if (earned == 0) return;
        ea = earned;
        currentEa = 0;
    }

    protected override void Update()
    {
        if (!isEnd) Reveal();
        if (Input.GetKeyDown(Key.Down)) Reset();
    }

    /// <summary>Hides the effects so that the reveal starts over.</summary>
    public void Reset()
    {
        foreach (GameObject effect in starFX)
            if (effect is { IsDestroyed: false }) effect.SetActive(false);
        currentEa = 0;
        isEnd = false;
        currentDelay = delay;
    }

    private void Reveal()
    {
        currentDelay -= Time.DeltaTime;
        if (currentDelay > 0f) return;
        if (currentEa != ea)
        {
            if (currentEa < starFX.Count) starFX[currentEa].SetActive(true);
            currentEa += 1;
        }
        else isEnd = true;
        currentDelay = delay;
    }
}
