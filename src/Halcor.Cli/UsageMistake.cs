using System.CommandLine;
using System.CommandLine.Parsing;

namespace Halcor.Cli;

/// <summary>
/// Turns a command line that did not parse into one line that says what is wrong and where to read more. The library's own
/// messages name the parser's view ("Required command was not provided"); these name the command, argument or option as the
/// user typed them.
/// </summary>
internal static class UsageMistake
{
    /// <summary>
    /// Set by a script that calls the program for the user, such as <c>./run</c>, to the help command that the user can type,
    /// since the program itself may not be on the PATH there.
    /// </summary>
    public const string HelpVariable = "HALCOR_HELP";

    public static string Explain(ParseResult arguments)
    {
        var command = arguments.CommandResult.Command;
        var line = Unmatched(arguments, command) ?? Missing(arguments, command) ?? arguments.Errors[0].Message;
        return $"{line} See `{HelpFor(arguments.CommandResult)}`.";
    }

    private static string? Unmatched(ParseResult arguments, Command command)
    {
        if (arguments.UnmatchedTokens is not [var token, ..]) return null;
        if (token.StartsWith('-')) return $"There is no option '{token}' of {Name(command)}.";
        if (command.Subcommands.Count > 0) return $"There is no command '{token}': {Commands(command)}.";
        if (command.Arguments.Count == 0) return $"{Name(command)} takes no arguments, and '{token}' will not do.";
        return $"{Name(command)} takes {string.Join(" and ", command.Arguments.Select(argument => argument.Name))}, and '{token}' "
            + "is one too many.";
    }

    private static string? Missing(ParseResult arguments, Command command)
    {
        if (command.Subcommands.Count > 0 && arguments.Tokens.Count == 0) return $"{Name(command)} needs a command: {Commands(command)}.";
        foreach (var argument in command.Arguments)
        {
            if (arguments.GetResult(argument) is { Tokens.Count: > 0 }) continue;
            return $"{Name(command)} needs {argument.Name}: {Lowered(argument.Description)}.";
        }
        foreach (var option in command.Options)
        {
            if (arguments.GetResult(option) is not { Tokens.Count: 0, Implicit: false } given || option.Arity.MinimumNumberOfValues == 0)
            {
                continue;
            }
            return $"{given.IdentifierToken?.Value ?? option.Name} needs {option.HelpName ?? "a value"}.";
        }
        return null;
    }

    private static string HelpFor(CommandResult command) =>
        Environment.GetEnvironmentVariable(HelpVariable) is { Length: > 0 } help ? help : $"{CommandPath(command)} --help";

    private static string Commands(Command command)
    {
        var names = command.Subcommands.Where(subcommand => !subcommand.Hidden).Select(subcommand => subcommand.Name).ToArray();
        return names.Length == 1 ? $"the one there is is {names[0]}" : $"there are {string.Join(", ", names[..^1])} and {names[^1]}";
    }

    private static string Name(Command command) => command.Parents.OfType<Command>().Any() ? $"`halcor {command.Name}`" : "`halcor`";

    private static string CommandPath(CommandResult command) =>
        command.Parent is CommandResult parent ? $"{CommandPath(parent)} {command.Command.Name}" : command.Command.Name;

    private static string Lowered(string? description) =>
        description is { Length: > 0 } ? char.ToLowerInvariant(description[0]) + description[1..] : "a value";
}
