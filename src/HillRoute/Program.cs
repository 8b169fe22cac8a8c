/*
 * Parses the arguments, then prints the usage or returns the launcher's exit code.
 */
using HillRoute;
using HillRoute.Engine;
using HillRoute.Game;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    // Launcher.Run also returns 2, for an unknown scene.
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
return Launcher.Run(options);
