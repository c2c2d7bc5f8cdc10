/*
 * Runs ModeCommand when it claims the arguments, otherwise LevelGenCommand.
 */
using Trelvo.Tools.LevelGen;

if (ModeCommand.Wants(args)) return ModeCommand.Run(args, Console.Out, Console.Error);
var code = LevelGenCommand.Run(args, Console.Out, Console.Error);
// Adds the mode usage, leaving LevelGenCommand's exit code unchanged.
if (args.Contains("--help") || args.Contains("-h")) Console.Error.WriteLine(ModeCommand.Usage);
return code;
