/*
 * Declares a single empty static class, with no state and no behaviour.
 */
namespace Vorn.Pelquin;

internal static class Placeholder
{
}
