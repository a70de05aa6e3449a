/*
 * Passes the arguments and console writers to GameMain.Run and returns its result as the process
 * exit code.
 */
using Longshot;

return GameMain.Run(args, Console.Out, Console.Error);
