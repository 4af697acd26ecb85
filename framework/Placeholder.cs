/*
 * Declares one empty static class, which holds no state or behaviour.
 */
namespace Vorn;

internal static class Placeholder
{
}
