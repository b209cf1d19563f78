// the route draft lays its poses out in the game's own plane geometry, the one its planner works in
global using ParkDrive.Game.autopilot.planning;
