using System.CommandLine;

namespace Halcor.Cli;

/// <summary><c>halcor reference</c>: prints the Markdown reference of everything that scripts can call.</summary>
internal static class ReferenceCommand
{
    public static Command Create()
    {
        var command = new Command("reference", "Prints the reference of what scripts can call, in Markdown");
        command.SetAction(_ =>
        {
            Console.Out.Write(Text);
            return ExitCodes.Success;
        });
        return command;
    }

    /// <summary>What the bindings make scripts see, and the shaders that every game has.</summary>
    internal static string Text => Client.LuaBinder.Reference + ShaderReference.Text;
}
