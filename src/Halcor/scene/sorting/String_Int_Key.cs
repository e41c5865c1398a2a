namespace Halcor.Client;

/// <summary>A key of a text and a number, as the sorting-order groups of the UI use it.</summary>
public readonly record struct String_Int_Key(string? strValue, int intValue);
