namespace Orrin;

/// <summary>
/// Decides what an input field inserts for a typed character: that character, another one, or <c>'\0'</c> to refuse it. It is
/// handed one UTF-16 unit at a time, with the text so far and the index at which the unit would go.
/// </summary>
public delegate char CharacterValidator(string text, int index, char character);
