using Trelvo.Desktop;
using Trelvo.Desktop.Cli;

return CommandLine.Run(args, Console.Out, Console.Error, DesktopRunner.Run);
