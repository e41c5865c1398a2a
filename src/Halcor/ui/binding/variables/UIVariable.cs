using System.Globalization;

namespace Halcor;

/// <summary>
/// One named, typed value of a panel, which scripts set and binds show. Every variable has all five slots: the typed operations use
/// their own slot whatever the kind, and only the converting ones look at <see cref="Type"/>. A set or an initialisation notifies
/// only when the value differs from the stored one, after storing it.
/// </summary>
[LuaClass("New")]
public sealed partial class UIVariable
{
    private static readonly IFormatProvider Invariant = CultureInfo.InvariantCulture;

    [Stored] private string name = "";
    [Stored] private UIVariableType type;
    [Stored] private bool booleanValue;
    [Stored] private long integerValue;
    [Stored] private float floatValue;
    [Stored] private string? stringValue;
    [Stored] private AssetID assetValue;

    private readonly ListenerChain changed = new();
    private readonly ListenerChain initialized = new();

    /// <summary>
    /// After a value changed, in the order of adding. A listener that throws ends the firing, and the exception reaches the caller.
    /// Removing takes out the latest equal listener.
    /// </summary>
    [LuaMember]
    public event Action? OnValueChanged
    {
        add => Add(changed, value);
        remove => Remove(changed, value);
    }

    /// <summary>After a value was initialised, under the same rules.</summary>
    [LuaMember]
    public event Action? OnValueInitialized
    {
        add => Add(initialized, value);
        remove => Remove(initialized, value);
    }

    [LuaMember] public string Name => name;

    [LuaMember] public UIVariableType Type => type;

    /// <summary>The slot that the kind selects, or null for a kind outside the five.</summary>
    [LuaMember]
    public object? ValueObject => type switch
    {
        UIVariableType.Boolean => booleanValue,
        UIVariableType.Integer => integerValue,
        UIVariableType.Float => floatValue,
        UIVariableType.String => stringValue,
        UIVariableType.Asset => assetValue,
        _ => null,
    };

    [LuaMember] public bool GetBoolean() => booleanValue;

    /// <summary>The low 32 bits of the stored 64-bit value.</summary>
    [LuaMember] public int GetInteger() => unchecked((int)integerValue);

    [LuaMember] public float GetFloat() => floatValue;

    [LuaMember] public string? GetString() => stringValue;

    [LuaMember] public AssetID GetAsset() => assetValue;

    [LuaMember] public void SetBoolean(bool value) => StoreBoolean(value, initialize: false);

    [LuaMember] public void SetInteger(long value) => StoreInteger(value, initialize: false);

    [LuaMember] public void SetFloat(float value) => StoreFloat(value, initialize: false);

    public void SetString(string? value) => StoreString(value, initialize: false);

    [LuaMember] public void InitBoolean(bool value) => StoreBoolean(value, initialize: true);

    [LuaMember] public void InitInteger(long value) => StoreInteger(value, initialize: true);

    [LuaMember] public void InitFloat(float value) => StoreFloat(value, initialize: true);

    public void InitString(string? value) => StoreString(value, initialize: true);

    public void SetValue(bool value) => Convert(value, initialize: false);

    public void SetValue(float value) => Convert(value, initialize: false);

    public void SetValue(long value) => Convert(value, initialize: false);

    /// <exception cref="FormatException">The text does not read as the variable's kind; nothing is stored.</exception>
    /// <exception cref="OverflowException">An integer text beyond 64 bits; nothing is stored.</exception>
    public void SetValue(string? value) => Convert(value, initialize: false);

    public void InitValue(bool value) => Convert(value, initialize: true);

    public void InitValue(float value) => Convert(value, initialize: true);

    public void InitValue(long value) => Convert(value, initialize: true);

    /// <inheritdoc cref="SetValue(string)"/>
    public void InitValue(string? value) => Convert(value, initialize: true);

    /// <summary>Names the asset with an empty GUID.</summary>
    [LuaMember] public void SetAsset(string? bundleName, string? assetName) => SetAsset(new AssetID(bundleName!, assetName!));

    /// <summary>Stores the whole identifier, GUID included, when a name differs; one that differs only in its GUID changes nothing.</summary>
    [LuaMember]
    public void SetAsset(AssetID value)
    {
        if (assetValue.Equals(value)) return;
        assetValue = value;
        changed.Invoke();
    }

    [LuaMember] public void ResetAsset() => SetAsset(AssetID.Empty);

    internal void TriggerValueChanged() => changed.Invoke();

    internal void TriggerValueInitialized() => initialized.Invoke();

    /// <summary>Listens to both lists, each with its own handler, until the subscription is cancelled.</summary>
    internal Subscription Subscribe(Action onInitialized, Action onChanged) =>
        new(initialized, initialized.Add(onInitialized), changed, changed.Add(onChanged));

    private static void Add(ListenerChain chain, Action? listener)
    {
        if (listener is not null) chain.Add(listener);
    }

    private static void Remove(ListenerChain chain, Action? listener)
    {
        if (listener is not null) chain.Remove(listener);
    }

    private static bool ReadBoolean(string text) => bool.Parse(text);

    private static long ReadInteger(string text) => long.Parse(text, NumberStyles.Integer, Invariant);

    private static float ReadFloat(string text) => float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, Invariant);

    /// <summary>The float's text wherever a variable or a bind writes one: general, at most seven significant digits.</summary>
    internal static string TextOf(float value) => value.ToString("G7", Invariant);

    private void StoreBoolean(bool value, bool initialize)
    {
        if (booleanValue == value) return;
        booleanValue = value;
        Notify(initialize);
    }

    private void StoreInteger(long value, bool initialize)
    {
        if (integerValue == value) return;
        integerValue = value;
        Notify(initialize);
    }

    private void StoreFloat(float value, bool initialize)
    {
        // NaN equals nothing, itself included, so storing it always notifies.
        if (floatValue == value) return;
        floatValue = value;
        Notify(initialize);
    }

    private void StoreString(string? value, bool initialize)
    {
        if (string.Equals(stringValue, value, StringComparison.Ordinal)) return;
        stringValue = value;
        Notify(initialize);
    }

    private void Notify(bool initialize)
    {
        if (initialize) initialized.Invoke();
        else changed.Invoke();
    }

    private void Convert(bool value, bool initialize)
    {
        switch (type)
        {
            case UIVariableType.Boolean: StoreBoolean(value, initialize); break;
            case UIVariableType.Integer: StoreInteger(value ? 1 : 0, initialize); break;
            case UIVariableType.Float: StoreFloat(value ? 1 : 0, initialize); break;
            case UIVariableType.String: StoreString(value ? "True" : "False", initialize); break;
        }
    }

    private void Convert(long value, bool initialize)
    {
        switch (type)
        {
            case UIVariableType.Boolean: StoreBoolean(value != 0, initialize); break;
            case UIVariableType.Integer: StoreInteger(value, initialize); break;
            case UIVariableType.Float: StoreFloat(value, initialize); break;
            case UIVariableType.String: StoreString(value.ToString(Invariant), initialize); break;
        }
    }

    private void Convert(float value, bool initialize)
    {
        switch (type)
        {
            case UIVariableType.Boolean: StoreBoolean(!FloatComparison.IsNearlyZero(value), initialize); break;
            // Toward zero; NaN gives 0, and values beyond 64 bits the nearest end.
            case UIVariableType.Integer: StoreInteger((long)value, initialize); break;
            case UIVariableType.Float: StoreFloat(value, initialize); break;
            case UIVariableType.String: StoreString(TextOf(value), initialize); break;
        }
    }

    private void Convert(string? value, bool initialize)
    {
        switch (type)
        {
            case UIVariableType.Boolean: StoreBoolean(ReadBoolean(Required(value)), initialize); break;
            case UIVariableType.Integer: StoreInteger(ReadInteger(Required(value)), initialize); break;
            case UIVariableType.Float: StoreFloat(ReadFloat(Required(value)), initialize); break;
            case UIVariableType.String: StoreString(value, initialize); break;
        }
    }

    private string Required(string? value) =>
        value ?? throw new FormatException($"The variable '{name}' of kind {type} cannot take nil.");

    /// <summary>A bind's place in a variable's two lists.</summary>
    internal sealed class Subscription(ListenerChain initializedChain, ListenerChain.Link onInitialized, ListenerChain changedChain, ListenerChain.Link onChanged)
    {
        public void Cancel()
        {
            initializedChain.Remove(onInitialized);
            changedChain.Remove(onChanged);
        }
    }
}
