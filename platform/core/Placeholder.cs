/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Vorn.Platform;
internal static class Placeholder { }
