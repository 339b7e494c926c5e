/*
 * Carries one stretch of text with its horizontal extent, compared by value.
 */
namespace Engine.UI;

public readonly record struct PlacedRun(string Text, bool Bold, float X, float Width);
