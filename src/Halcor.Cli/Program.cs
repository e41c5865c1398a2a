using System.CommandLine;
using System.CommandLine.Help;
using Halcor.Cli;

// A root command takes its name from the file that the runtime started, which is the assembly's, not the launcher's.
var halcor = new Command("halcor", "Packs and plays games written in Lua")
{
    new HelpOption(), new VersionOption(), PackCommand.Create(), PlayCommand.Create(), ReferenceCommand.Create(),
};
// `halcor help pack` is read as `halcor pack --help`, as people type it.
var arguments = halcor.Parse(args is ["help", .. var rest] ? [.. rest, "--help"] : args);
if (arguments.Errors.Count == 0) return arguments.Invoke();

Console.Error.WriteLine(UsageMistake.Explain(arguments));
return ExitCodes.WrongUsage;
