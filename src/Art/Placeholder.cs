/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Art;

internal static class Placeholder
{
}
