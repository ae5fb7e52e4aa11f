/*
 * Runs Launcher with the console writers; its result becomes the exit code.
 */
using Strokewise.Launch;

return Launcher.Run(args, ConsoleWriters.Out(Environment.GetEnvironmentVariable), ConsoleWriters.Error(Environment.GetEnvironmentVariable));
