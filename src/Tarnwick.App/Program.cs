/*
 * Passes the arguments and console writers to AppMain.Run, whose result becomes the exit code.
 */
using Tarnwick.App;

return AppMain.Run(args, Console.Out, Console.Error, endsProcess: true);
