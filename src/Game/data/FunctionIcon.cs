namespace Data;

/// <summary>The icon of one function, by name; the program editor draws the shape the name stands for.</summary>
public sealed record FunctionIcon(string Name);
