using System.CommandLine;
using System.CommandLine.Help;
using Halcor.Cli;

// A root command takes its name from the file that the runtime started, which is the assembly's, not the launcher's.
var halcor = new Command("halcor", "Packs and plays games written in Lua")
{
    new HelpOption(), new VersionOption(), PackCommand.Create(), PlayCommand.Create(), ReferenceCommand.Create(),
};
var arguments = halcor.Parse(args);
if (arguments.Errors is not [var mistake, ..]) return arguments.Invoke();

Console.Error.WriteLine($"{mistake.Message} See `halcor --help`.");
return ExitCodes.WrongUsage;
