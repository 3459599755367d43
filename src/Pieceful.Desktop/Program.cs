/*
 * Turns the command line into one exit code: 2 for a parse error, 0 for help, otherwise whatever
 * the picture command or the game returns.
 */
using Pieceful.Desktop;
using Pieceful.Engine;

StartupTimings.Mark("main");

var options = DesktopOptions.Parse(args, SystemLanguages.CurrentLocale(), out string? error);
if (options == null)
{
    Console.Error.WriteLine($"Pieceful: {error}. Run with --help to see the options.");
    return 2;
}
// Unlike an error, a notice does not end the run.
if (options.Notice != null) Console.Error.WriteLine($"Pieceful: {options.Notice}.");
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
if (options.AddPicture != null) return AddPictureCommand.Run(options, Console.Out, Console.Error);
return DesktopHost.Run(options);
