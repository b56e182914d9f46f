/*
 * Runs the recorder and returns its result as exit code.
 */
using Record;

return RecordCommand.Run(args, Console.Out, Console.Error);
