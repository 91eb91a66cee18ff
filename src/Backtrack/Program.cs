// Passes the command line on and returns the launch result as the process exit code.
return Backtrack.App.GameApplication.Launch(args);
