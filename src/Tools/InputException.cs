namespace Tools;

/// <summary>Bad input for the tool: its message is shown as it is and the tool exits with code 2.</summary>
public sealed class InputException(string message) : Exception(message);
