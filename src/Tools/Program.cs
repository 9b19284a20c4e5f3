/*
 * Runs the tools' command line; its result becomes the exit code.
 */
using Zorvand.Tools;

return CommandLine.Run(args);
