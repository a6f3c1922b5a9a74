return DoodleFix.Desktop.DesktopHost.Run(args, Console.Out, Console.Error);
