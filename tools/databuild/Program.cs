/*
 * Hands the command line to DataBuildCommands.Run, whose answer becomes the exit code.
 */
using Pelquin.DataBuild;

return DataBuildCommands.Run(args, Console.Out, Console.Error);
