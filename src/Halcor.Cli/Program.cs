using System.CommandLine;
using Halcor.Cli;

var halcor = new RootCommand("Packs and plays games written in Lua") { PackCommand.Create(), PlayCommand.Create(), ReferenceCommand.Create() };
var arguments = halcor.Parse(args);
if (arguments.Errors is not [var mistake, ..]) return arguments.Invoke();

Console.Error.WriteLine($"{mistake.Message} See `halcor --help`.");
return ExitCodes.WrongUsage;
