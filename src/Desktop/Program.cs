return Ashfront.Desktop.Launcher.Run(args, Console.Out, Console.Error);
