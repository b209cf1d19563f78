using ParkDrive.Engine.Core;

namespace ParkDrive.Game.menu;

/// <summary>Marks the rims bar.</summary>
public sealed class RimsPanel : Behaviour;
