/*
 * Hands scene registration to the launcher, whose result becomes the exit code.
 */
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

return Launcher.Run(args, SceneCatalog.RegisterAll);
