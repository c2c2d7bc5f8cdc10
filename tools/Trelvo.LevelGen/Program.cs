using Trelvo.Tools.LevelGen;

return ModeCommand.Wants(args)
    ? ModeCommand.Run(args, Console.Out, Console.Error)
    : LevelGenCommand.Run(args, Console.Out, Console.Error);
