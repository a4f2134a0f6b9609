/*
 * Passes the arguments and console streams to the launcher, whose result becomes the exit code.
 */
using Ashfront.Desktop;
using Ashfront.Host;

return Launcher.Run(args, Console.Out, Console.Error, session => WindowHost.Open(session, WindowHost.AssetsDirectory));
