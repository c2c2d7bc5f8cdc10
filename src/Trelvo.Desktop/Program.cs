using Trelvo.Desktop;
using Trelvo.Desktop.Audio;
using Trelvo.Desktop.Cli;

// The sound device opens while the command line is read (about 15 ms each); the game waits for it before anything plays.
var audio = SoundEffectAudio.OpenInBackground();
bool played = false;
int code = CommandLine.Run(args, Console.Out, Console.Error, options =>
{
    played = true;
    return DesktopRunner.Run(options, audio, Console.Error);
});
// Help, the version or a mistaken option: the device still finishes opening before the process ends.
if (!played) audio.GetAwaiter().GetResult().Audio?.Dispose();
return code;
