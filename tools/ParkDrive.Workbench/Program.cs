using ParkDrive.Game.shell;
using ParkDrive.Workbench;

// The game's own start-up and flags, with the workbench scenes added after the game's.
return Launcher.Run(args, WorkbenchScenes.RegisterAll);
