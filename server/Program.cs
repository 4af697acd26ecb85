/*
 * Runs the server on the console streams and returns its exit code.
 */
using Pelquin.Server.Hosting;

return await ServerProgram.RunAsync(args, Console.Out, Console.Error);
