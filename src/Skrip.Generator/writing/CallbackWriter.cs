/*
 * Generates the class LuaCallbacks, whose Register method makes one tree.Callback call per
 * callback in the catalog. WriteRow writes that call with two lambdas: WriteAdapter fills the one
 * that wraps a Lua function in a delegate, and FormWriter the one through which Lua calls a
 * delegate.
 */
namespace Skrip.Generator;

/// <summary>
/// Writes the table of callback types: for each, its adapter from a Lua function, its call from Lua and its names.
/// </summary>
internal sealed class CallbackWriter(Catalog catalog)
{
    private readonly Code code = new(catalog.Namespace + ".Generated");

    public static string Write(Catalog catalog) => new CallbackWriter(catalog).Write();

    private string Write()
    {
        code.Block("internal static class LuaCallbacks", () =>
            code.Block("public static void Register(LuaTree tree)", () => catalog.Callbacks.ForEach(WriteRow)));
        return code.ToString();
    }

    private void WriteRow(Callback callback)
    {
        var type = callback.Symbol.InCode();
        var form = callback.Invocation;
        var modules = string.Join(", ", callback.Modules.Select(Code.Quote));
        var parameters = form.Parameters.Select((parameter, i) => $"{parameter.Modifier}{parameter.Type.InCode()} a{i}");

        code.Line($"tree.Callback(typeof({type}), {Code.Quote(callback.Name)}, [{modules}],");
        code.Indented(() =>
        {
            code.Block($"static adapter => new {type}(({string.Join(", ", parameters)}) =>", () => WriteAdapter(form), "),");
            // With one form and no forced choice, Write returns before it uses the complaint, so
            // an empty one will do.
            code.Block("static s =>", () => new FormWriter(code, catalog) { CountsArguments = true }.Write([form], ""), ");");
        });
    }

    /// <summary>
    /// Pushes the arguments, calls the Lua function and fetches its results. An out parameter is
    /// not pushed, as it has no value yet.
    /// </summary>
    private void WriteAdapter(Form form)
    {
        code.Line("using var call = adapter.Begin();");
        var parameters = form.Parameters.Select((parameter, i) => (Parameter: parameter, Variable: $"a{i}")).ToList();
        foreach (var (parameter, variable) in parameters.Where(each => each.Parameter.Passing != RefKind.Out))
        {
            code.Line(parameter.IsRest
                ? $"call.PushEach<{parameter.Type.ElementType()!.InCode()}>({variable});"
                : $"call.Push({FormWriter.Pushable(variable, parameter.Type)});");
        }
        code.Line($"call.Invoke({form.ResultCount});");

        // The return value is Lua's first result, so parameters that come back start at 2, or at 1
        // for a void delegate. They are assigned before the return statement: a1 =
        // call.Result<int>(2); return call.Result<bool>(1);
        var position = form.Result is null ? 1 : 2;
        foreach (var (parameter, variable) in parameters.Where(each => each.Parameter.ComesBack))
            code.Line($"{variable} = call.Result<{parameter.Type.InCode()}>({position++});");
        if (form.Result is not null) code.Line($"return call.Result<{form.Result.InCode()}>(1);");
    }
}
