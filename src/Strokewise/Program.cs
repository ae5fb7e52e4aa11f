using Strokewise;

return Launcher.Run(args, Console.Out, Console.Error);
