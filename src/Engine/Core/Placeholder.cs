/*
 * Declares an empty static class without state or behaviour.
 */
namespace Engine.Core;

internal static class Placeholder;
