/*
 * Declares one empty internal static class, with no state or behaviour.
 */
namespace Vorn.Platform.Raylib;

internal static class Placeholder
{
}
