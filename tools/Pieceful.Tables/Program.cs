/*
 * Passes the arguments to TablesCommand.Run, whose result becomes the exit code.
 */
using Pieceful.Tables;

return TablesCommand.Run(args);
