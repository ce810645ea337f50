/*
 * Hands the arguments and console writers to HeadlessHost.Run, whose result becomes the exit code.
 */
using IslandLoop.Headless;

return HeadlessHost.Run(args, Console.Out, Console.Error);
