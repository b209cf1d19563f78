using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>The first enabled canvas brings in the event system, the layers' Esc and the canvas renderer, so scenes and tests need no setup.</summary>
internal static class UiSystems
{
    public static void Ensure()
    {
        if (EngineLoop.GetSystem<EventSystem>() is null) EngineLoop.AddSystem(new EventSystem());
        if (EngineLoop.GetSystem<UiLayerKeys>() is null) EngineLoop.AddSystem(new UiLayerKeys());
        if (EngineLoop.GetSystem<CanvasRenderer>() is null) EngineLoop.AddSystem(new CanvasRenderer());
    }
}
