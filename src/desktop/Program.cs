/*
 * Passes the command line to the launcher and exits with its result.
 */
using Tallstack.Desktop.Launch;

return new Launcher().Run(args);
