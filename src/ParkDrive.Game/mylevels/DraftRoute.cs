using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// The route a level gets before any proof has given it one. The level format wants a route, and the file of a
/// draft must load as any level does, so the draft gets the plainest one: a single forward leg from the car's rear
/// axle at the start straight to the finish bay. It is never taken for a proof; a proof replaces it with the route
/// it drove, and that route then stays, unproven, through later edits until the next proof.
/// </summary>
public static class DraftRoute
{
    /// <summary>Metres from the car's body centre back to its rear axle, the point a route follows.</summary>
    public const float RearAxleBehind = 1.6f;

    /// <summary>A one-leg forward route for <paramref name="level"/>, whose start and finish have positions.</summary>
    public static List<RouteLeg> For(LevelData level)
    {
        float[] start = level.Start!.Position!, finish = level.Finish!.Position!;
        float radians = level.Start.Yaw * MathF.PI / 180f;
        var heading = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        Vector2 body = new(start[0], start[2]), axle = body - heading * RearAxleBehind, bay = new(finish[0], finish[2]);
        // a bay on the start itself still gets a leg of two distinct points
        Vector2 end = Vector2.Distance(axle, bay) >= 1f ? bay : body;
        return [new RouteLeg { Gear = RouteLeg.Forward, Points = [[axle.X, axle.Y], [end.X, end.Y]] }];
    }
}
