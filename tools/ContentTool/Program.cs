/*
 * Passes the arguments and console streams on; the result becomes the exit code.
 */
using Kestrin.ContentTool;

return ContentTool.Run(args, Console.Out, Console.Error);
