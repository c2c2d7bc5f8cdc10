using Trelvo.Tools.LevelGen;

return LevelGenCommand.Run(args, Console.Out, Console.Error);
