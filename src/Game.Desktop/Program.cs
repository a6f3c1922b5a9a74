// A start in the window compiles what the last start compiled on other cores ahead of need; a
// headless run (tests, tools) neither uses nor rewrites that list.
if (!args.Contains("--headless"))
{
    DoodleFix.Desktop.StartupProfile.Start(DoodleFix.Desktop.DesktopHost.Window);
}

return DoodleFix.Desktop.DesktopHost.Run(args, Console.Out, Console.Error);
