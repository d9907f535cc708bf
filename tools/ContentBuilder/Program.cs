/*
 * Hands the arguments and console streams to ContentBuild.Run, whose result becomes the process
 * exit code.
 */
using Marlowen.ContentBuilder;

return ContentBuild.Run(args, Console.Out, Console.Error);
