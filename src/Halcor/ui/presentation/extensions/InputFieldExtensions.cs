namespace Halcor.Client;

/// <summary>Hands a script the text of each finished edit.</summary>
public static class InputFieldExtensions
{
    [LuaMember] public static void AddEndEditListener(this InputField field, Action<string> call) => field.EndEdit.AddListener(call);
}
