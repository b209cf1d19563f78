using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;

namespace ParkDrive.Bench;

/// <summary>One whole frame in a real window, as the host runs it: update, draw, present, end of frame.</summary>
public static class WindowFrames
{
    public static void Run(WindowBackend window)
    {
        EngineLoop.Update(window.BeginFrame());
        window.BeginDraw();
        EngineLoop.Draw();
        window.EndDraw();
        EngineLoop.EndFrame();
    }
}
