using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.shell;

/// <summary>
/// <c>close ad [SECONDS]</c>: waits up to SECONDS (10 by default) of real time for a full-screen ad or promotion unit
/// to come on top, then closes it as a player does, with Esc once it may be closed (a skip countdown runs out first),
/// and goes on when no ad is on top any more. No ad in that time, or an ad that asks before it closes (a rewarded
/// video still counting down), fails the run: a script that wants the reward waits for it instead.
/// </summary>
public sealed class CloseAdStep(float seconds) : ScriptStep
{
    public const float DefaultSeconds = 10f;
    private const string Usage = "close ad [SECONDS]";

    private float _waited;
    private bool _seen, _keyDown;

    public static CloseAdStep Parse(IReadOnlyList<string> args)
    {
        if (args.Count is < 1 or > 2 || args[0] != "ad") throw new FormatException($"takes 'ad' and an optional number of seconds: {Usage}");
        return new CloseAdStep(args.Count == 2 ? UiScript.Seconds(args, 1, 2, Usage) : DefaultSeconds);
    }

    public override bool Run(ScriptPlayer player)
    {
        if (_keyDown)
        {
            // the tap's release, the frame after its press
            player.Input.Keys.Remove(Key.Escape);
            _keyDown = false;
            return false;
        }
        UiLayer? top = UiLayer.Top;
        if (top is not { RankedAs: UiLayerKind.FullScreenAd }) return _seen || TimedOut(player);
        if (_seen && top.kind == UiLayerKind.Dialog)
        {
            player.Fail($"the ad asks before it closes ({top.gameObject.Name}): wait for its reward, or press its answer");
            return false;
        }
        _seen = true;
        if (!top.ClosesOnBack) return false;
        player.Input.Keys.Add(Key.Escape);
        _keyDown = true;
        return false;
    }

    private bool TimedOut(ScriptPlayer player)
    {
        _waited += Time.UnscaledDeltaTime;
        if (_waited < seconds - 1e-4f) return false;
        player.Fail($"no full-screen ad came on top within {seconds:0.##} s; visible: {ScriptTargets.Describe()}");
        return false;
    }
}
