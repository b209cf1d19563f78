using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Animation;

/// <summary>How an animation's clock runs.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: runs on while the game is paused, for menus.</summary>
    UnscaledTime,
}

/// <summary>A component that the animation system advances each frame.</summary>
internal interface IAnimationPlayer
{
    void Tick(float scaledSeconds, float unscaledSeconds);
}

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="Animation"/> after Update (and the timed tasks),
/// so their poses are in place for LateUpdate and drawing. It runs headless too, since game logic hangs on animation events.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<IAnimationPlayer> _players = new();
    private readonly List<IAnimationPlayer> _pass = new();

    public int PlayerCount => _players.Count;

    /// <summary>The installed animation system, or one installed now, so animations need no setup.</summary>
    internal static AnimationSystem Instance
    {
        get
        {
            AnimationSystem? current = EngineLoop.GetSystem<AnimationSystem>();
            if (current is not null) return current;
            var system = new AnimationSystem();
            EngineLoop.AddSystem(system);
            return system;
        }
    }

    internal void Add(IAnimationPlayer player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    internal void Remove(IAnimationPlayer player) => _players.Remove(player);

    public override void AfterUpdate()
    {
        if (_players.Count == 0) return;
        // A copy (kept between frames): events may enable or disable animations while this pass runs.
        _pass.Clear();
        _pass.AddRange(_players);
        foreach (IAnimationPlayer player in _pass)
        {
            try
            {
                player.Tick(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"animation of {(player as Component)?.Name}");
            }
        }
    }

    public override void Shutdown()
    {
        _players.Clear();
        _pass.Clear();
    }
}
