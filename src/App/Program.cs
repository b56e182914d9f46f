/*
 * Starts the game through the launcher.
 */
using App;
using Engine.Hosting;

// The returned value becomes the process exit code.
return Launcher.Run(args, GameLauncher.Setup(), Console.Out, Console.Error);
