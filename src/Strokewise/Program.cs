using Strokewise;

return Launcher.Run(args);
