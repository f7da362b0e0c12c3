/*
 * Passes arguments, console streams and environment lookup to AppMain.Run and returns its exit
 * code.
 */
using Vintrel.Hosting;

return AppMain.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
