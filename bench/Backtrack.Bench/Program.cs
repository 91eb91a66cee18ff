/*
 * Passes the command line on and returns the outcome as exit code.
 */
using Backtrack.Bench;

return BenchCommands.Run(args);
